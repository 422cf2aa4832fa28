using System.Globalization;

namespace Cellar.Desktop;

/// <summary>Frame times of one run, summed up for the --stats line.</summary>
public sealed class FrameStats
{
    private readonly List<double> millis = new();

    public int Count => millis.Count;

    public void Add(double ms) => millis.Add(ms);

    public double Mean => millis.Count == 0 ? 0 : millis.Average();

    /// <summary>Nearest-rank percentile: the smallest time that at least <paramref name="p"/> percent of frames stay within.</summary>
    public double Percentile(double p)
    {
        if (millis.Count == 0) return 0;
        var sorted = millis.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    public string Line(string scene) => string.Format(CultureInfo.InvariantCulture,
        "scene {0}: {1} frames, mean {2:0.00} ms, p99 {3:0.00} ms", scene, Count, Mean, Percentile(99));
}
