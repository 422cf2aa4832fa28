/*
 * Renders the sound recipes in sounds.yaml and measures the samples, so that a bad recipe is
 * caught without listening. The general tests go through all clips for level and likeness; the
 * others check named clips for a steady step beat, a seamless loop or a low, swelling tone. Most
 * of them compare RMS levels of sample ranges, and the likeness test compares fingerprints in
 * decibels. The library is loaded from the file once and shared.
 */
using Cellar.Platform;

namespace Cellar.Tests.Game.Audio;

public class SoundRecipeTests
{
    private static readonly string SoundsFile = Path.Combine(AppContext.BaseDirectory, "scenes", "assets", "sounds.yaml");
    private static readonly Lazy<AssetLibrary> Library = new(() => AssetLibrary.FromYaml(("assets/sounds.yaml", File.ReadAllText(SoundsFile))));

    private static IEnumerable<AudioClip> Clips() => Library.Value.SoundNames.Select(Library.Value.Sound);

    /// <summary>
    /// Root mean square of the samples from 'from' up to but not including 'to'. Both ends are
    /// clamped to the array, and an empty range gives 0 rather than a division by zero. For
    /// example, samples 0.5 and -0.5 give 0.5.
    /// </summary>
    private static double Rms(float[] s, int from, int to)
    {
        from = Math.Clamp(from, 0, s.Length);
        to = Math.Clamp(to, from, s.Length);
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        return to > from ? Math.Sqrt(sum / (to - from)) : 0;
    }

    [Fact]
    public void EverySoundIsHeardWithoutClipping()
    {
        Assert.NotEmpty(Clips());
        Assert.All(Clips(), c =>
        {
            Assert.True(c.samples.All(float.IsFinite), $"{c.name} has a sample that is not a number");
            float peak = c.samples.Max(MathF.Abs);
            Assert.True(peak is >= 0.499f and <= 0.9f, $"{c.name} peaks at {peak:F3}");
            double rms = Rms(c.samples, 0, c.samples.Length);
            // The peak alone is not enough: one loud click in a silent clip would pass the check
            // above but not this one.
            Assert.True(rms > 0.02, $"{c.name} is nearly silent (rms {rms:F4})");
        });
    }

    [Fact]
    public void NoSoundIsACopyOfAnother()
    {
        // One limit serves both ways: a reseeded copy must come out below it and two different
        // sounds at or above it. Changing it loosens one check and tightens the other.
        const double SameDb = 2.0;
        var prints = Clips().Select(c => (c.name, c.length, print: ClipFingerprint.Of(c.samples, c.frequency))).ToList();

        // The fingerprint must see through a new noise seed and another peak, or the check below proves nothing.
        foreach (var name in new[] { "rainLoop", "stepsConcrete", "momRoar" })
        {
            var copy = Copy(name);
            double d = ClipFingerprint.Distance(prints.Single(p => p.name == name).print, ClipFingerprint.Of(copy.samples, copy.frequency));
            Assert.True(d < SameDb, $"a reseeded copy of {name} is {d:F2} dB away");
        }

        for (int i = 0; i < prints.Count; i++)
            for (int j = i + 1; j < prints.Count; j++)
            {
                double d = ClipFingerprint.Distance(prints[i].print, prints[j].print);
                Assert.True(d >= SameDb, $"{prints[i].name} and {prints[j].name} sound alike ({d:F2} dB apart)");
            }
    }

    /// <summary>The named recipe as written in the file, rendered again with another seed and peak.</summary>
    private static AudioClip Copy(string name)
    {
        // Works on the text of the file, so it relies on its layout: the recipe's name indented by
        // two spaces and its body by at least four. The body ends at the first line with less, a
        // blank one included.
        var lines = File.ReadAllLines(SoundsFile);
        int first = Array.IndexOf(lines, $"  {name}:");
        var body = lines.Skip(first + 1).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal))
            .Select(l => l.Trim().StartsWith("seed:", StringComparison.Ordinal) ? "    seed: 4242"
                       : l.Trim().StartsWith("peak:", StringComparison.Ordinal) ? "    peak: 0.55" : l);
        var yaml = "sounds:\n  copy:\n" + string.Join("\n", body) + "\n";
        return AssetLibrary.FromYaml(("copy.yaml", yaml)).Sound("copy");
    }

    [Theory]
    [InlineData("stepsConcrete")]
    [InlineData("stepsWood")]
    [InlineData("stepsGrass")]
    [InlineData("stepsWet")]
    public void AFootstepLoopLandsAStepEveryHalfSecond(string name)
    {
        var clip = Library.Value.Sound(name);
        // A step is half a second in samples, for example 22050 at a rate of 44100.
        int rate = clip.frequency, step = rate / 2;
        Assert.Equal(0, clip.samples.Length % step); // whole steps, so the loop keeps the beat at its seam
        for (int at = 0; at < clip.samples.Length; at += step)
        {
            // Compares the first 0.1 s of the step with the stretch from 0.30 to 0.45 s, when the
            // footfall should have died away. A step that lands late fails as well, since its
            // energy misses the first window.
            double footfall = Rms(clip.samples, at, at + rate / 10);
            double between = Rms(clip.samples, at + rate * 3 / 10, at + rate * 45 / 100);
            Assert.True(footfall > 4 * between, $"{name}: the step at {at / (float)rate:F1} s does not stand out");
        }
    }

    [Theory]
    [InlineData("rainLoop")]
    [InlineData("cricketsLoop")]
    [InlineData("tensionDrone")]
    [InlineData("cellarDrips")]
    public void ALoopRunsOnAcrossItsSeamWithoutADipOrAJump(string name)
    {
        var s = Library.Value.Sound(name).samples;
        // The synthesizer's de-click ramp spans 3 ms: half of it is enough to show a fade.
        int outer = 66, inner = 882;
        // A steady sound gives a ratio near 1. If the ends were faded by a linear 3 ms ramp, the
        // outer half of it would average about 0.29 of full level and fail. The sample counts are
        // fixed, so 66 is half the ramp only at rates near 44100.
        double head = Rms(s, 0, outer) / Rms(s, outer, outer + inner);
        double tail = Rms(s, s.Length - outer, s.Length) / Rms(s, s.Length - outer - inner, s.Length - outer);
        Assert.True(head > 0.5 && tail > 0.5, $"{name} fades at its ends (to {head:F2} and {tail:F2} of the sound beside them)");
        // In a loop the last sample is followed by the first, so the step between them may be no
        // larger than the largest step inside the clip.
        double jump = Math.Abs(s[0] - s[^1]);
        double typical = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typical, $"{name} jumps by {jump:F3} where it wraps");
    }

    [Fact]
    public void TheTensionDroneIsLowAndSwells()
    {
        var drone = Library.Value.Sound("tensionDrone");
        var s = drone.samples;
        // Quarter-second slices; a remainder shorter than a slice is left out, so it cannot
        // distort the lowest level.
        int slice = drone.frequency / 4;
        var levels = Enumerable.Range(0, s.Length / slice).Select(k => Rms(s, k * slice, (k + 1) * slice)).ToArray();
        Assert.True(levels.Max() > 2 * levels.Min(), "the drone sits at one level");

        // Low: a 500 Hz low-pass keeps most of its energy.
        var lows = new float[s.Length];
        // A one-pole filter: y moves towards each sample by the fraction k1, which is about 0.07
        // at a rate of 44100. Slow waves get through and fast ones average out.
        float y = 0, k1 = 1 - MathF.Exp(-2 * MathF.PI * 500 / drone.frequency);
        for (int i = 0; i < s.Length; i++) lows[i] = y += k1 * (s[i] - y);
        // 0.8 of the RMS level means at least 64% of the energy, as energy goes with the square.
        Assert.True(Rms(lows, 0, s.Length) > 0.8 * Rms(s, 0, s.Length));
    }
}
