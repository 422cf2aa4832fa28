using System.Globalization;

namespace Cellar.Desktop;

/// <summary>
/// Frame times of one run, summed up for the --stats line: the whole frame, and where it went (the
/// game's logic, handing the draws to the GPU, presenting the picture, following the sound model).
/// </summary>
public sealed class FrameStats(int expectedFrames = 0)
{
    private readonly List<double> totals = new(expectedFrames);
    private double logic, draw, present, sound;
    private long drawBytes;
    private TimeSpan? cpuAtWarm;
    private TimeSpan cpuAtLast;
    private int drawBytesFrames, allocatingFrames;
    private long drawCalls;
    private int drawCallFrames;

    /// <summary>The first second makes GPU copies and text layouts once; garbage is counted after it.</summary>
    public const int WarmFrames = 60;

    public int Count => totals.Count;

    /// <summary>One frame; its parts add up to its time. A headless frame is all logic.</summary>
    public void Add(double logicMs, double drawMs = 0, double presentMs = 0, double soundMs = 0)
    {
        totals.Add(logicMs + drawMs + presentMs + soundMs);
        if (totals.Count == WarmFrames) cpuAtWarm = Environment.CpuUsage.TotalTime;
        else if (totals.Count > WarmFrames) cpuAtLast = Environment.CpuUsage.TotalTime;
        logic += logicMs;
        draw += drawMs;
        present += presentMs;
        sound += soundMs;
    }

    /// <summary>Managed bytes the renderer allocated in one frame (only frames past the warm-up count).</summary>
    public void AddDrawBytes(long bytes)
    {
        if (totals.Count <= WarmFrames) return;
        drawBytes += bytes;
        drawBytesFrames++;
        if (bytes > 0) allocatingFrames++;
    }

    /// <summary>The 3D view's draw calls sent in one frame (only frames past the warm-up count).</summary>
    public void AddDrawCalls(int calls)
    {
        if (totals.Count <= WarmFrames) return;
        drawCalls += calls;
        drawCallFrames++;
    }

    /// <summary>Mean draw calls of the 3D view a frame past the first second, or null when none was counted.</summary>
    public double? DrawCallsPerFrame => drawCallFrames == 0 ? null : (double)drawCalls / drawCallFrames;

    /// <summary>Mean managed bytes a steady frame's drawing allocated, or null when none was measured.</summary>
    public double? DrawBytesPerFrame => drawBytesFrames == 0 ? null : (double)drawBytes / drawBytesFrames;

    // A steady frame makes no garbage; the frames that did (a new text's layout, a first picture) are counted apart.
    private string DrawBytesText() => string.Format(CultureInfo.InvariantCulture,
        "; drawing allocated in {0} of {1} frames past the first second ({2:0} B/frame on average)", allocatingFrames, drawBytesFrames, DrawBytesPerFrame);

    /// <summary>
    /// CPU time of all the process's threads per frame past the first second (the software rasteriser's
    /// included): on a busy machine it moves far less than the wall time does.
    /// </summary>
    public double? CpuMsPerFrame => cpuAtWarm is { } warm && Count > WarmFrames
        ? (cpuAtLast - warm).TotalMilliseconds / (Count - WarmFrames) : null;

    /// <summary>From the process start to the first frame on the screen, when there is a screen.</summary>
    public double? FirstFrameMs { get; set; }

    private readonly List<(string scene, double ms)> ready = new();

    /// <summary>A scene loaded during the run (not the first one) and how long from its load to its first frame on the screen.</summary>
    public void SceneReady(string scene, double ms) => ready.Add((scene, ms));

    private string ReadyText()
    {
        var text = new System.Text.StringBuilder();
        foreach (var (scene, ms) in ready)
            text.Append(string.Format(CultureInfo.InvariantCulture, "; {0} ready {1:0} ms after its load", scene, ms));
        return text.ToString();
    }

    /// <summary>The most memory the process held at once, where the system tells (Linux), in MB.</summary>
    public static double? PeakMemoryMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal) &&
                    long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture, out long kb))
                    return kb / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public double Mean => totals.Count == 0 ? 0 : totals.Average();

    public double Median => Percentile(50);

    /// <summary>Nearest-rank percentile: the smallest time that at least <paramref name="p"/> percent of frames stay within.</summary>
    public double Percentile(double p)
    {
        if (totals.Count == 0) return 0;
        var sorted = totals.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    private double PerFrame(double sum) => totals.Count == 0 ? 0 : sum / totals.Count;

    // The split is given as means, so that its four figures add up to the mean frame.
    public string Line(string scene) => string.Format(CultureInfo.InvariantCulture,
        "scene {0}: {1} frames, mean {2:0.00} ms, median {3:0.00} ms, p99 {4:0.00} ms; mean split: logic {5:0.00}, draw {6:0.00}, present {7:0.00}, sound {8:0.00} ms{9}",
        scene, Count, Mean, Median, Percentile(99), PerFrame(logic), PerFrame(draw), PerFrame(present), PerFrame(sound),
        drawBytesFrames > 0 ? DrawBytesText() : "") +
        (DrawCallsPerFrame is { } calls ? string.Format(CultureInfo.InvariantCulture, "; {0:0} draw calls of the 3D view a frame", calls) : "") +
        (FirstFrameMs is { } first ? string.Format(CultureInfo.InvariantCulture, "; first frame {0:0} ms after start", first) : "") +
        ReadyText() +
        (PeakMemoryMB() is { } peak ? string.Format(CultureInfo.InvariantCulture, "; peak memory {0:0} MB", peak) : "") +
        (CpuMsPerFrame is { } cpu ? string.Format(CultureInfo.InvariantCulture, "; cpu {0:0.0} ms a frame past the first second, all threads", cpu) : "");
}
