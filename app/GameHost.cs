using System.Diagnostics;
using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>The program: reads the command line, boots the world and runs it headless or in a window.</summary>
public static class GameHost
{
    public const float FixedFrame = 1f / 60f;

    public static int Run(string[] args) => Run(args, null);

    /// <param name="prepare">Runs on the new world before its first scene loads (tests swap in services or break things there).</param>
    public static int Run(string[] args, Action<World>? prepare)
    {
        // Asked for first: a stop signal that comes while the game loads ends it at its first frame.
        using var stop = new StopSignals();
        var parsed = CommandLine.Parse(args);
        if (!parsed.ok)
        {
            Console.Error.WriteLine(CommandLine.UsageLine(parsed.error!));
            return CommandLine.UsageError;
        }
        var o = parsed.options!;
        if (o.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (o.checkImage != null) return ImageCheck.Run(o.checkImage);
        if (!o.headless) FontAtlas.StartEarly();

        var world = new World(o.seed ?? Environment.TickCount);
        world.Log.Sink = PrintLog;
        GameSettings.Install(world.App);
        world.App.builtOn.InsertRange(0, [
            new Library("Raylib-cs", RaylibCsVersion(), "zlib"),
            new Library("raylib", Raylib_cs.Raylib.RAYLIB_VERSION, "zlib"),
        ]);
        // Autoplay picks the difficulty on the menu, as a player does; started in a room it has no menu.
        if (!o.autoplay) SetDifficulty(world, o.difficulty);
        else if (o.room != null) SetDifficulty(world, o.difficulty ?? Difficulty.Medium);
        try
        {
            Scenes.Register(world, ScenesDir, typeof(BetweenSceneScript).Assembly);
            // Headless runs draw nothing and are the tests' and CI's: they make only what the scene asks for, in memory.
            if (!o.headless) WarmUpInBackground(world.Assets);
            string? scene = CommandLine.PickScene(o.room != null ? DifficultyChoice.PlayScene : o.scene, world.Scenes.names, out string? sceneError);
            if (scene == null)
            {
                Console.Error.WriteLine(o.scene == null ? $"cellar: {sceneError}" : CommandLine.UsageLine(sceneError!));
                return CommandLine.UsageError;
            }
            // From a room the road is that room's leg, with what the road before would have given him there.
            var road = o.autoplay ? Road.Load(ScenesDir, o.room) : null;
            if (road != null) Road.CheckObjects(road, Scenes.ObjectCheck(ScenesDir, typeof(BetweenSceneScript).Assembly));
            var pilot = road != null ? StartPilot(world, road, o.difficulty ?? Difficulty.Medium) : null;
            prepare?.Invoke(world);
            GameSettings.ApplyPlayerChoices(world);
            // The command line outranks the stored choice for this run only.
            if (o.fullscreen || o.windowed) world.Display.fullscreen = o.fullscreen;
            world.LoadSceneNow(scene);
            if (o.room != null && Rooms.StartIn(world, o.room) is { } problem)
            {
                Console.Error.WriteLine($"cellar: {problem}");
                return CommandLine.UsageError;
            }
            // Played from a room, the road starts with what the road before would have given him.
            if (road != null && o.room != null && RoadGiven.Apply(world, road[0].given) is { } notGiven)
            {
                Console.Error.WriteLine($"cellar: {notGiven}");
                return 1;
            }

            var stats = o.stats ? new FrameStats(o.frames ?? 0) : null;
            int code = o.headless ? RunHeadless(world, o, stats, pilot, stop) : new DesktopWindow(world, o, pilot, stop).Run(stats);
            world.App.SaveSettings();
            if (stats != null) Console.WriteLine(stats.Line(world.Scenes.activeScene));
            if (stop.requested) return stop.exitCode;
            if (pilot == null || code != 0) return code;
            pilot.GiveUp("the run ended before the road did");
            return pilot.exitCode;
        }
        catch (RoadFileException e) when (e.legs != null)
        {
            // The road is whole; the command line asked for a leg it does not have.
            Console.Error.WriteLine(CommandLine.UsageLine($"--autoplay --room must be a room where a leg of the road begins ({string.Join(", ", e.legs)}), not '{o.room}'"));
            return CommandLine.UsageError;
        }
        catch (Exception e) when (e is SceneFileException or RoadFileException)
        {
            // A broken scene, recipe or road file is the author's to mend: its one line says where.
            Console.Error.WriteLine($"cellar: {Log.Printable(e.Message, Log.LineLength)}");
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

    /// <summary>Hands the asked difficulty to the game as a launch value; the game sets it as the menu would.</summary>
    public static void SetDifficulty(World world, Difficulty? d)
    {
        if (d is { } level) world.App.launch[BetweenSceneScript.LaunchDifficulty] = level.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// The pilot plays from the menu with the player's settings held in memory only: the privacy
    /// question and the brightness check are asked afresh every time (so every run goes the same way) and their answers are never
    /// stored as the player's.
    /// </summary>
    private static Pilot StartPilot(World world, List<RoadStep> road, Difficulty difficulty)
    {
        var settings = new SettingsStore(SettingsStore.DefaultFolder(GameSettings.FolderName), world.Log) { autoSave = false };
        settings.DeleteKey(GameSettings.ConsentAnswered);
        settings.DeleteKey(GameSettings.BrightnessChecked);
        world.App.settings = settings;
        var variables = new Dictionary<string, string> { ["difficulty"] = difficulty.ToString() };
        return new Pilot(world, road, variables, Console.WriteLine);
    }

    private static int RunHeadless(World world, Options o, FrameStats? stats, Pilot? pilot, StopSignals? stop = null)
    {
        var watch = new Stopwatch();
        for (int frame = 0; o.frames == null || frame < o.frames; frame++)
        {
            pilot?.Tick();
            if (pilot?.done == true) break;
            watch.Restart();
            world.Step(FixedFrame);
            stats?.Add(watch.Elapsed.TotalMilliseconds);
            if (world.App.quitRequested || stop?.requested == true) break;
        }
        return 0;
    }

    private static void PrintLog(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.WriteLine(text);
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {text}");
    }

    // Written into this program by its project file: the window library's own assembly names no version.
    private static string RaylibCsVersion() =>
        System.Reflection.CustomAttributeExtensions.GetCustomAttributes<System.Reflection.AssemblyMetadataAttribute>(typeof(GameHost).Assembly)
            .FirstOrDefault(a => a.Key == "Raylib-cs")?.Value ?? "";
}
