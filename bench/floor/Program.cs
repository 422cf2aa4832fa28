// A bare window: what a frame costs on this machine when nothing is drawn. It opens the game's
// window (1280x720, resizable, no vsync, no frame cap), clears it to black and presents, frame after
// frame, then prints the mean, median and 99th percentile of the frame time, in the words the
// figures script reads.
//
//   BareWindow [--frames N]     (default 600)
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

int frames = 600;
if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int asked) && asked > 0)
    frames = asked;
else if (args.Length != 0)
{
    Console.Error.WriteLine("bare window: usage: BareWindow [--frames N] (N a whole number above 0)");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could be opened (is DISPLAY set?)");
    return 1;
}
Raylib.SetTargetFPS(0);

// Timed as the game times its frame: from after the close check to the frame on the screen.
var times = new double[frames];
int shown = 0;
while (shown < frames && !Raylib.WindowShouldClose())
{
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    times[shown++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}
Raylib.CloseWindow();
if (shown == 0)
{
    Console.Error.WriteLine("bare window: closed before its first frame");
    return 1;
}

var sorted = times[..shown];
Array.Sort(sorted);
// The nearest-rank percentile: the frame at or above which the given share of frames lies.
double Percentile(double share) => sorted[Math.Clamp((int)Math.Ceiling(share * shown) - 1, 0, shown - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"bare window: {shown} frames, mean {sorted.Average():0.00} ms, median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms"));
return 0;
