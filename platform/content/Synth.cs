namespace Cellar.Platform;

/// <summary>Renders a <see cref="SoundRecipe"/> to mono samples at 44100 Hz.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    /// <summary>Edges of a layer without an envelope are faded this long so they do not click.</summary>
    private const float Declick = 0.003f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>How many samples the recipe renders to, known without rendering it.</summary>
    public static int SampleCount(SoundRecipe recipe) => Math.Max(1, (int)MathF.Round(recipe.length * Rate));

    public static AudioClip Render(string name, SoundRecipe recipe)
    {
        int total = SampleCount(recipe);
        var mix = new float[total];
        for (int i = 0; i < recipe.layers.Count; i++)
        {
            var layer = recipe.layers[i];
            float every = layer.repeatCount > 1 ? layer.repeatEvery : 0f;
            // A retriggered layer lasts one period unless told otherwise, so the hits do not pile up.
            float defaultLength = layer.repeatCount > 1 ? every : recipe.length - layer.start;
            float length = layer.length ?? defaultLength;
            for (int k = 0; k < layer.repeatCount; k++)
            {
                int first = (int)MathF.Round((layer.start + k * every) * Rate);
                if (first >= total) break;
                var rng = new SeededRandom(recipe.seed, i * 1009 + k);
                RenderLayer(layer, length, mix, first, ref rng);
            }
        }
        Normalise(mix, recipe.peak);
        return new AudioClip { name = name, frequency = Rate, samples = mix, caption = recipe.caption };
    }

    private static void RenderLayer(LayerRecipe l, float length, float[] mix, int first, ref SeededRandom rng)
    {
        int count = Math.Min((int)MathF.Round(length * Rate), mix.Length - first);
        if (count <= 0) return;
        float ratio = l.freqEnd is { } fe ? fe / l.freq : 1f;
        float cutRatio = l.cutoffEnd is { } ce ? ce / l.cutoff : 1f;
        var filter = new Biquad();
        double phase = 0, modPhase = 0;
        float pinkA = 0, pinkB = 0, pinkC = 0, brown = 0;
        float dt = 1f / Rate;

        for (int n = 0; n < count; n++)
        {
            float t = n * dt;
            float u = length > 0 ? t / length : 0f;
            float f = l.freq * (ratio == 1f ? 1f : MathF.Pow(ratio, u));
            if (l.vibratoDepth > 0) f *= 1f + l.vibratoDepth * MathF.Sin(TwoPi * l.vibratoRate * t);

            float s;
            if (l.wave >= Wave.Noise)
            {
                float white = rng.Signed();
                switch (l.wave)
                {
                    case Wave.Pink:
                        // Three leaky integrators of white noise approximate the -3 dB/octave slope well enough for rumble and wind.
                        pinkA = 0.99765f * pinkA + white * 0.0990460f;
                        pinkB = 0.96300f * pinkB + white * 0.2965164f;
                        pinkC = 0.57000f * pinkC + white * 1.0526913f;
                        s = (pinkA + pinkB + pinkC + white * 0.1848f) * 0.25f;
                        break;
                    case Wave.Brown:
                        // The leak keeps the walk from drifting off into a DC offset.
                        brown = 0.997f * brown + white * 0.06f;
                        s = brown * 2.5f;
                        break;
                    default:
                        s = white;
                        break;
                }
            }
            else
            {
                double p = phase;
                if (l.fmIndex > 0) p += l.fmIndex * Math.Sin(TwoPi * modPhase) / TwoPi;
                s = Oscillator(l.wave, (float)(p - Math.Floor(p)), MathF.Min(f * dt, 0.5f));
                phase += f * dt;
                modPhase += f * l.fmRatio * dt;
                if (phase > 1e6) phase -= Math.Floor(phase);
                if (modPhase > 1e6) modPhase -= Math.Floor(modPhase);
            }

            if (l.filter is { } type)
            {
                // Gliding cutoffs are refreshed every few samples; per-sample trigonometry buys nothing audible.
                if (n == 0 || (cutRatio != 1f && (n & 15) == 0))
                    filter.Set(type, l.cutoff * (cutRatio == 1f ? 1f : MathF.Pow(cutRatio, u)), l.q);
                s = filter.Process(s);
            }

            float amp = l.gain * Envelope(l, t, length);
            if (l.tremoloDepth > 0) amp *= 1f - l.tremoloDepth * (0.5f + 0.5f * MathF.Sin(TwoPi * l.tremoloRate * t));
            s *= amp;
            if (l.drive > 0) s = MathF.Tanh(s * (1f + l.drive)) / MathF.Tanh(1f + l.drive);
            mix[first + n] += s;
        }
    }

    /// <summary>
    /// One sample at phase <paramref name="p"/> (0..1) advancing <paramref name="step"/> per sample. The
    /// jumps of square and saw are smoothed over a sample (polyBLEP) so high notes do not fold back as
    /// whistling aliases.
    /// </summary>
    private static float Oscillator(Wave wave, float p, float step) => wave switch
    {
        Wave.Sine => MathF.Sin(TwoPi * p),
        Wave.Square => (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep((p + 0.5f) % 1f, step),
        Wave.Saw => 2f * p - 1f - Blep(p, step),
        _ => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
    };

    private static float Blep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step) { float t = p / step; return t + t - t * t - 1f; }
        if (p > 1f - step) { float t = (p - 1f) / step; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>ADSR where the release takes the last <c>release</c> seconds of the layer.</summary>
    private static float Envelope(LayerRecipe l, float t, float length)
    {
        if (!l.hasEnv)
        {
            float edge = MathF.Min(Declick, length * 0.25f);
            if (edge <= 0) return 1f;
            return MathF.Min(1f, MathF.Min(t / edge, (length - t) / edge));
        }
        float level;
        if (t < l.attack) level = t / l.attack;
        else if (t < l.attack + l.decay) level = 1f - (1f - l.sustain) * ((t - l.attack) / l.decay);
        else level = l.sustain;
        float releaseStart = length - l.release;
        if (l.release > 0 && t > releaseStart) level *= MathF.Max(0f, (length - t) / l.release);
        return level;
    }

    private static void Normalise(float[] mix, float peak)
    {
        float max = 0;
        foreach (var v in mix) max = MathF.Max(max, MathF.Abs(v));
        // Silence stays silence rather than being blown up to noise floor.
        if (max < 1e-9f) { Array.Clear(mix); return; }
        float k = peak / max;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }
}
