/*
 * Turns one layer's map into a LayerRecipe, with the allowed range passed along for each number.
 * Read takes the layer's own keys first, then the optional maps for envelope, filter, modulation
 * and repeat; an absent map leaves values that mean no effect. Each map gets its Done call after
 * its last key, the outer one at the very end.
 */
namespace Cellar.Platform;

/// <summary>
/// The order here and in FilterType must match Waves and Filters below, because Read casts the
/// array index straight to the enum: "saw" is index 2, which is Saw.
/// </summary>
internal enum Wave { Sine, Square, Saw, Triangle, Noise, Pink, Brown }
internal enum FilterType { Lowpass, Highpass, Bandpass }

/// <summary>One voice of a sound: an oscillator or noise with its envelope, filter and modulations.</summary>
internal sealed class LayerRecipe
{
    public Wave wave;
    public float freq = 440f;
    public float? freqEnd;
    public float start;
    public float? length;
    public float gain = 1f;
    public float attack, decay, sustain = 1f, release;
    /// <summary>
    /// Tells an env map left at its defaults from no env map at all, since both give the same four
    /// numbers.
    /// </summary>
    public bool hasEnv;
    public FilterType? filter;
    public float cutoff = 1000f, q = 0.7071f;
    public float? cutoffEnd;
    public float vibratoRate, vibratoDepth, tremoloRate, tremoloDepth, fmRatio = 1f, fmIndex;
    public int repeatCount = 1;
    public float repeatEvery;
    public float drive;

    private static readonly string[] Waves = { "sine", "square", "saw", "triangle", "noise", "pink", "brown" };
    private static readonly string[] Filters = { "lowpass", "highpass", "bandpass" };
    private const float MaxFreq = 20000f;

    public static LayerRecipe Read(RecipeReader r)
    {
        var l = new LayerRecipe
        {
            wave = (Wave)Array.IndexOf(Waves, r.Choice("wave", "sine", Waves)),
            freq = r.Float("freq", 440f, 1f, MaxFreq),
            freqEnd = r.OptFloat("freqEnd", 1f, MaxFreq),
            start = r.Float("start", 0f, 0f, SoundRecipe.MaxLength),
            length = r.OptFloat("length", 0.001f, SoundRecipe.MaxLength),
            gain = r.Float("gain", 1f, 0f, 10f),
            drive = r.Float("drive", 0f, 0f, 50f),
        };
        if (r.Sub("env") is { } env)
        {
            l.hasEnv = true;
            l.attack = env.Float("attack", 0f, 0f, SoundRecipe.MaxLength);
            l.decay = env.Float("decay", 0f, 0f, SoundRecipe.MaxLength);
            l.sustain = env.Float("sustain", 1f, 0f, 1f);
            l.release = env.Float("release", 0f, 0f, SoundRecipe.MaxLength);
            env.Done();
        }
        if (r.Sub("filter") is { } f)
        {
            // Checked before Choice, which is handed "lowpass" as a fallback and so can't be
            // relied on to report a missing type.
            if (!f.Has("type")) throw f.Error("type", "missing (use lowpass, highpass, bandpass)", f.Line);
            l.filter = (FilterType)Array.IndexOf(Filters, f.Choice("type", "lowpass", Filters));
            l.cutoff = f.Float("cutoff", 1000f, 10f, MaxFreq);
            l.cutoffEnd = f.OptFloat("cutoffEnd", 10f, MaxFreq);
            l.q = f.Float("q", 0.7071f, 0.1f, 30f);
            f.Done();
        }
        (l.vibratoRate, l.vibratoDepth) = Pair(r, "vibrato", ("rate", 5f, 0f, 200f), ("depth", 0.02f, 0f, 1f)) ?? (0f, 0f);
        (l.tremoloRate, l.tremoloDepth) = Pair(r, "tremolo", ("rate", 5f, 0f, 200f), ("depth", 0.5f, 0f, 1f)) ?? (0f, 0f);
        (l.fmRatio, l.fmIndex) = Pair(r, "fm", ("ratio", 1f, 0.01f, 32f), ("index", 1f, 0f, 100f)) ?? (1f, 0f);
        // Without this map the layer keeps a count of 1 and a spacing of 0; with it, the spacing
        // is at least 0.001.
        if (r.Sub("repeat") is { } rep)
        {
            l.repeatCount = rep.Int("count", 1, 1, 1000);
            l.repeatEvery = rep.Float("every", 0.1f, 0.001f, SoundRecipe.MaxLength);
            rep.Done();
        }
        r.Done();
        return l;
    }

    /// <summary>A small map of two numbers (rate and depth, ratio and index); null when the key is absent.</summary>
    private static (float, float)? Pair(RecipeReader r, string key,
        (string key, float fallback, float min, float max) a, (string key, float fallback, float min, float max) b)
    {
        // Null lets the caller pick the "off" pair, which differs from the fallbacks: no "fm" key
        // gives an index of 0, but an fm map without an index gives 1.
        if (r.Sub(key) is not { } sub) return null;
        var result = (sub.Float(a.key, a.fallback, a.min, a.max), sub.Float(b.key, b.fallback, b.min, b.max));
        sub.Done();
        return result;
    }
}
