/*
 * Renders small sound recipes to sample buffers and measures them, since exact samples would be
 * too brittle to compare. Make wraps a layer list in a complete recipe and returns the clip; Rms,
 * TrebleShare and ZeroCrossings then reduce the samples to loudness, brightness and cycle count.
 * Thresholds are loose where noise is involved and exact where silence is expected. One test reads
 * the real recipe folder beside the test binaries instead.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Content;

public class SynthTests
{
    /// <summary>
    /// The layers text is pasted in as it is, so it must bring its own six-space indentation and
    /// final line break. A fixed default seed keeps noise recipes the same between runs.
    /// </summary>
    private static AudioClip Make(string layers, float length = 0.5f, float peak = 0.7f, int seed = 3) =>
        AssetLibrary.FromYaml(("assets/test.yaml",
            $"sounds:\n  s:\n    length: {length}\n    peak: {peak}\n    seed: {seed}\n    layers:\n{layers}")).Sound("s");

    [Theory]
    [InlineData("sine")]
    [InlineData("square")]
    [InlineData("saw")]
    [InlineData("triangle")]
    [InlineData("noise")]
    [InlineData("pink")]
    [InlineData("brown")]
    public void Every_wave_sounds_reaches_the_asked_peak_and_stays_finite(string wave)
    {
        var clip = Make($"      - {{ wave: {wave}, freq: 330, env: {{ attack: 0.05, decay: 0.1, sustain: 0.5, release: 0.1 }}, vibrato: {{ rate: 6, depth: 0.02 }}, tremolo: {{ rate: 9, depth: 0.5 }}, fm: {{ ratio: 2, index: 2 }}, drive: 3 }}\n", peak: 0.7f);
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(22050, clip.samples.Length);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(0.7f, clip.samples.Max(MathF.Abs), 3);
        // The peak check would pass on a single spike in a silent clip; this floor demands sound
        // across the whole length.
        Assert.True(Rms(clip.samples, 0, clip.samples.Length) > 0.05f);
        // The envelope closes: the last few milliseconds are nearly silent.
        Assert.True(Rms(clip.samples, clip.samples.Length - 40, clip.samples.Length) < 0.02f);
    }

    [Theory]
    [InlineData("noise", "lowpass", 400, true)]
    [InlineData("brown", "highpass", 3000, false)]
    [InlineData("noise", "bandpass", 1000, true)]
    public void Filters_shift_the_energy_of_noise_as_their_type_says(string source, string type, int cutoff, bool losesTreble)
    {
        var dry = Make($"      - {{ wave: {source} }}\n");
        var wet = Make($"      - {{ wave: {source}, filter: {{ type: {type}, cutoff: {cutoff}, q: 1 }} }}\n");
        float dryRatio = TrebleShare(dry.samples), wetRatio = TrebleShare(wet.samples);
        if (losesTreble) Assert.True(wetRatio < dryRatio * 0.3f, $"{type}: treble share {wetRatio:0.000} vs dry {dryRatio:0.000}");
        else Assert.True(wetRatio > dryRatio * 3f, $"{type}: treble share {wetRatio:0.000} vs dry {dryRatio:0.000}");
    }

    [Fact]
    public void A_gliding_cutoff_lets_more_treble_through_at_its_open_end()
    {
        var clip = Make("      - { wave: noise, filter: { type: lowpass, cutoff: 200, cutoffEnd: 8000 } }\n", length: 1f);
        int half = clip.samples.Length / 2;
        Assert.True(TrebleShare(clip.samples[half..]) > TrebleShare(clip.samples[..half]) * 3f);
    }

    [Fact]
    public void A_pitch_glide_ends_at_its_target_frequency()
    {
        var clip = Make("      - { wave: sine, freq: 200, freqEnd: 800 }\n", length: 1f);
        // A tenth of a one-second clip is 0.1 s, so cycles times ten gives Hz, in steps of 10. The
        // ranges are wide because the pitch keeps moving inside each window.
        int tenth = clip.samples.Length / 10;
        Assert.InRange(ZeroCrossings(clip.samples[..tenth]) * 10f, 190f, 250f);
        Assert.InRange(ZeroCrossings(clip.samples[^tenth..]) * 10f, 650f, 810f);
    }

    [Fact]
    public void Layers_start_late_and_repeats_retrigger_their_envelope()
    {
        var clip = Make("      - { wave: sine, freq: 500, start: 0.1, repeat: { count: 3, every: 0.1 }, length: 0.03, env: { attack: 0.001, decay: 0.02, sustain: 0 } }\n", length: 0.5f);
        // Integer division gives 44 samples per millisecond, slightly under the true 44.1, so
        // windows drift early. The first 100 ms end at sample 4400, just before the hit at 4410,
        // which is why exact silence can be asked for there.
        int ms = 441 / 10;
        Assert.Equal(0f, Rms(clip.samples, 0, 100 * ms));
        foreach (var hit in new[] { 100, 200, 300 })
        {
            Assert.True(Rms(clip.samples, hit * ms, (hit + 10) * ms) > 0.1f, $"no hit at {hit} ms");
            Assert.True(Rms(clip.samples, (hit + 40) * ms, (hit + 90) * ms) < 1e-4f, $"the hit at {hit} ms rings on");
        }
        Assert.True(Rms(clip.samples, 400 * ms, clip.samples.Length) < 1e-4f);
    }

    [Fact]
    public void A_silent_recipe_gives_silence_not_noise()
    {
        // A peak of 0.7 is still requested, but the loudest sample is 0. Dividing by it would give
        // NaN, which fails this equality.
        var clip = Make("      - { wave: sine, gain: 0 }\n");
        Assert.All(clip.samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_menu_clicks_are_short_and_distinct()
    {
        var lib = AssetLibrary.Load(Path.Combine(AppContext.BaseDirectory, "scenes", "assets"));
        var click = lib.Sound("click");
        var back = lib.Sound("clickBack");
        Assert.InRange(click.length, 0.02f, 0.2f);
        Assert.InRange(back.length, 0.02f, 0.2f);
        Assert.NotEqual(click.samples.Take(2000), back.samples.Take(2000));
        Assert.Equal("click", click.name);
    }

    private static float Rms(float[] s, int from, int to)
    {
        // The range excludes to. Math.Max keeps an empty range from dividing by zero, so it yields
        // 0.
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>Share of the energy in the sample-to-sample differences: high for treble, low for bass.</summary>
    private static float TrebleShare(float[] s)
    {
        // Dividing by the energy cancels loudness, so clips of different level compare fairly. A
        // constant signal gives 0 and samples alternating between 1 and -1 give 4.
        double diff = 0, all = 0;
        for (int i = 1; i < s.Length; i++) { diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]); all += s[i] * s[i]; }
        return (float)(diff / all);
    }

    private static int ZeroCrossings(float[] s)
    {
        // Zero counts as positive, so touching it from above is no crossing. A cycle crosses
        // twice, hence the halving: 46 crossings are 23 cycles, or 230 Hz over a tenth of a
        // second.
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n / 2;
    }
}
