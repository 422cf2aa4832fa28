using System.Diagnostics;
using Cellar.Game.Autoplay;
using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>The game in a real window: input, step, draw and sound, once a frame; with a pilot, its input too, at the real pace.</summary>
public sealed class DesktopWindow(World world, Options options, Pilot? pilot = null, StopSignals? stop = null)
{
    public const int Width = 1280, Height = 720;
    public const string Title = "Cellar";

    public int Run(FrameStats? stats)
    {
        AfterLoad();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var display = world.Display;
        // An uncapped run measures the game, not the screen: it never waits for a refresh.
        bool Vsync() => display.vsync && !options.uncapped;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (Vsync() ? ConfigFlags.VSyncHint : 0));
        using (var check = DisplayCheck.Ask())
        {
            if (check.problem != null)
            {
                Console.Error.WriteLine($"cellar: no window can be opened: {check.problem}; --headless runs without one");
                return 1;
            }
            string cache = ShaderCache.Folder();
            if (ShaderCache.TurnOffWhenFull(cache, ShaderCache.FreeBytes(cache)) is { } said) world.Log.Warning(said);
            Raylib.InitWindow(Width, Height, Title);
        }
        bool vsync = Vsync(), fullscreen = false;
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync paces the loop where the driver honours it; the frame cap catches the rest.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.uncapped ? 0 : Math.Max(60, refresh));

        using var input = new InputFeeder();
        var pause = new PauseWatch(world.SetApplicationPaused);
        var renderer = new Renderer(world);
        var sound = options.mute ? null : AudioOutput.Open(world);
        int code = 0;
        bool shot = false;
        // A scene loads at the end of a frame's step; it is ready once its first frame is on the screen.
        string? loadedNow = null;
        // The first scene loads before the first frame: its pages are given back from there.
        int sinceLoad = 1;
        Action<string, int> loaded = (name, _) => loadedNow = name;
        world.Scenes.sceneLoaded += loaded;
        try
        {
            for (int frame = 0; options.frames == null || frame < options.frames; frame++)
            {
                if (Raylib.WindowShouldClose()) break;
                long start = Stopwatch.GetTimestamp();
                if (FullscreenKeyPressed()) display.PlayerSwitchFullscreen();
                if (display.fullscreen != fullscreen)
                {
                    fullscreen = display.fullscreen;
                    Raylib.ToggleBorderlessWindowed();
                }
                if (Vsync() != vsync)
                {
                    vsync = Vsync();
                    if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
                pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                world.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
                world.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
                input.Feed(world.Input);
                pilot?.Tick();
                world.Step(Raylib.GetFrameTime());
                input.ShowPointer(world.Input);
                if (loadedNow != null)
                {
                    AfterLoad();
                    sinceLoad = 0;
                }
                if (NativeHeap.TrimAfter(sinceLoad)) NativeHeap.Trim();
                if (sinceLoad <= NativeHeap.LastTrimFrame) sinceLoad++;

                long stepped = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer.Draw();
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                bool last = Stopping() || (options.frames != null && frame == options.frames - 1);
                if (last && options.screenshot != null)
                {
                    shot = true;
                    if (!Screenshot.Save(options.screenshot)) code = 1;
                }
                // The next frame's 3D view goes to the rasteriser now, to be drawn while the game steps. Sent
                // before the present, not after: the window's picture is shaded while it is sent, so the
                // present has less to wait for (the screenshot above is of the window alone).
                // The low-resolution view is drawn here: its garbage is the drawing's too.
                long aheadBytes = GC.GetAllocatedBytesForCurrentThread();
                renderer.DrawAhead();
                bytes += GC.GetAllocatedBytesForCurrentThread() - aheadBytes;
                long drawn = Stopwatch.GetTimestamp();
                // With a cap, the wait for the next frame lies in here.
                Raylib.EndDrawing();
                long presented = Stopwatch.GetTimestamp();
                if (stats != null && frame == 0) stats.FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (loadedNow != null)
                {
                    stats?.SceneReady(loadedNow, Ms(start, presented));
                    loadedNow = null;
                }

                sound?.Update();
                stats?.Add(Ms(start, stepped), Ms(stepped, drawn), Ms(drawn, presented), Ms(presented, Stopwatch.GetTimestamp()));
                stats?.AddDrawBytes(bytes);
                stats?.AddDrawCalls(renderer.TakeDrawCalls());
                if (Stopping()) break;
            }
        }
        finally
        {
            world.Scenes.sceneLoaded -= loaded;
            sound?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (options.screenshot != null && !shot)
        {
            Console.Error.WriteLine("cellar: no screenshot written: the window was closed before the last frame");
            code = 1;
        }
        return code;
    }

    /// <summary>
    /// Reading a scene leaves its files, parse trees and plans behind as garbage: one full collection
    /// right after the load, while the screen is still black, gives that memory back before play
    /// instead of carrying it until the collector gets round to it.
    /// </summary>
    private static void AfterLoad() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The game quits, the road is done or a signal asks the program to stop.</summary>
    private bool Stopping() => world.App.quitRequested || pilot?.done == true || stop?.requested == true;

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static bool FullscreenKeyPressed()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }
}
