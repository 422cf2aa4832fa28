using System.Diagnostics;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>The program: reads the command line, boots the world and runs it headless or in a window.</summary>
public static class GameHost
{
    public const float FixedFrame = 1f / 60f;

    public static int Run(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.ok)
        {
            Console.Error.WriteLine($"cellar: {parsed.error} (see --help)");
            return CommandLine.UsageError;
        }
        var o = parsed.options!;
        if (o.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.checkImage != null) return ImageCheck.Run(o.checkImage);

        var world = new World(o.seed ?? Environment.TickCount);
        world.Log.Sink = PrintLog;
        SetDifficulty(o.difficulty);
        try
        {
            Scenes.Register(world, ScenesDir, typeof(BetweenSceneScript).Assembly);
            // Headless runs draw nothing and are the tests' and CI's: they make only what the scene asks for, in memory.
            if (!o.headless) WarmUpInBackground(world.Assets);
            // A room lies in the play scene, the first after the menu, unless another scene is named.
            string? asked = o.scene ?? (o.room != null && world.Scenes.names.Count > 1 ? world.Scenes.names[1] : null);
            string? scene = CommandLine.PickScene(asked, world.Scenes.names, out string? sceneError);
            if (scene == null)
            {
                Console.Error.WriteLine($"cellar: {sceneError}");
                return CommandLine.UsageError;
            }
            world.LoadSceneNow(scene);
            if (o.room != null && RoomStart.Enter(world, o.room) is { } roomError)
            {
                Console.Error.WriteLine($"cellar: {roomError}");
                return CommandLine.UsageError;
            }

            var stats = o.stats ? new FrameStats(o.frames ?? 0) : null;
            int code = o.headless ? RunHeadless(world, o, stats) : new DesktopWindow(world, o).Run(stats);
            if (stats != null) Console.WriteLine(stats.Line(world.Scenes.activeScene));
            return code;
        }
        catch (SceneFileException e)
        {
            // A broken scene or recipe file is the author's to mend: its one line says where.
            Console.Error.WriteLine($"cellar: {e.Message}");
            return 1;
        }
    }

    /// <summary>$XDG_CACHE_HOME/cellar/assets, else ~/.cache/cellar/assets: made pictures and sounds, safe to delete.</summary>
    public static string AssetCacheDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "cellar", "assets");
    }

    /// <summary>
    /// Every generated picture and sound, read from the disk cache or made, spread over the cores while
    /// the window opens and the first scene loads; whatever the game asks for first it gets first-hand,
    /// and a thing being made is waited for, never made twice.
    /// </summary>
    private static void WarmUpInBackground(AssetLibrary? assets)
    {
        if (assets == null) return;
        assets.DiskCache ??= new AssetDiskCache(AssetCacheDir());
        var warm = new Thread(() =>
        {
            try { assets.WarmUp(); }
            catch (Exception e) { Console.Error.WriteLine($"warning: the assets could not be made ahead: {e.Message}"); }
        }) { IsBackground = true, Name = "asset warm-up", Priority = ThreadPriority.BelowNormal };
        warm.Start();
    }

    public static string ScenesDir => Path.Combine(AppContext.BaseDirectory, "scenes");

    /// <summary>Sets exactly one of the difficulty flags, as the menu would.</summary>
    public static void SetDifficulty(Difficulty? d)
    {
        if (d == null) return;
        BetweenSceneScript.difficultyEasy = d == Difficulty.Easy;
        BetweenSceneScript.difficultyMedium = d == Difficulty.Medium;
        BetweenSceneScript.difficultyHard = d == Difficulty.Hard;
    }

    private static int RunHeadless(World world, Options o, FrameStats? stats)
    {
        var watch = new Stopwatch();
        for (int frame = 0; o.frames == null || frame < o.frames; frame++)
        {
            watch.Restart();
            world.Step(FixedFrame);
            stats?.Add(watch.Elapsed.TotalMilliseconds);
            if (world.App.quitRequested) break;
        }
        return 0;
    }

    private static void PrintLog(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.WriteLine(text);
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {text}");
    }
}
