using System.Numerics;
using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Driver;

/// <summary>
/// Plays the real scenes headless, as a player would: press the on-screen arrows, hold keys,
/// tap things in the world, click buttons, and let time pass in 1/60 s frames.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public const float Frame = 1f / 60f;
    private const int TapFinger = 7;

    public World World { get; }

    // Every driven game keeps its settings in a folder of its own, never in the player's real one.
    private readonly string settingsDir;

    private GameDriver(World world, string settingsDir)
    {
        World = world;
        this.settingsDir = settingsDir;
    }

    public static string ScenesDir => Path.Combine(AppContext.BaseDirectory, "scenes");

    /// <summary>Boots a world on the shipped scenes and loads <paramref name="scene"/> with the difficulty flags set as the menu would.</summary>
    /// <param name="prepare">Runs on the new world before the scene loads (to swap in test services).</param>
    public static GameDriver Start(string scene = "Scen1", Difficulty difficulty = Difficulty.None, int seed = 1, Action<World>? prepare = null)
    {
        BetweenSceneScript.difficultyEasy = difficulty == Difficulty.Easy;
        BetweenSceneScript.difficultyMedium = difficulty == Difficulty.Medium;
        BetweenSceneScript.difficultyHard = difficulty == Difficulty.Hard;
        var world = new World(seed) { ScreenWidth = 1280, ScreenHeight = 720 };
        Cellar.Platform.Scenes.Register(world, ScenesDir, typeof(BetweenSceneScript).Assembly);
        var settingsDir = Path.Combine(Path.GetTempPath(), "cellar-driver-" + Guid.NewGuid().ToString("N"));
        world.App.settings = new SettingsStore(settingsDir, world.Log);
        prepare?.Invoke(world);
        world.LoadSceneNow(scene);
        return new GameDriver(world, settingsDir);
    }

    /// <summary>The difficulty flags are process-wide; put them back so later tests start without a choice.</summary>
    public void Dispose()
    {
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
        if (Directory.Exists(settingsDir)) Directory.Delete(settingsDir, true);
    }

    // ------------------------------------------------------------------ time

    public void Step(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; returns the seconds it took, or fails after <paramref name="limit"/>.</summary>
    public float StepUntil(Func<bool> condition, float limit = 30f)
    {
        int frames = 0;
        while (!condition())
        {
            if (frames * Frame > limit) throw new TimeoutException($"still waiting after {limit} s");
            World.Step(Frame);
            frames++;
        }
        return frames * Frame;
    }

    // ------------------------------------------------------------------ the road

    /// <summary>What the pilots of this driver have said, line by line.</summary>
    public List<string> Said { get; } = new();

    /// <summary>The game's own pilot on this world, on the shipped road, choosing <paramref name="difficulty"/> on the menu.</summary>
    public Pilot Pilot(string difficulty = "Medium") => Pilot(Cellar.Game.Autoplay.Road.Load(ScenesDir), difficulty);

    /// <summary>The game's own pilot on this world, walking <paramref name="steps"/> (a stretch of the road, or a road of a test's own).</summary>
    public Pilot Pilot(IEnumerable<RoadStep> steps, string difficulty = "Medium") =>
        new(World, steps.ToList(), new Dictionary<string, string> { ["difficulty"] = difficulty }, Said.Add);

    /// <summary>The play scene with him at a room's entry (as <c>--room</c> starts it), one frame on.</summary>
    public static GameDriver StartInRoom(string room, Difficulty difficulty = Difficulty.Medium, int seed = 1)
    {
        var d = Start("Scen1", difficulty, seed);
        var problem = Rooms.StartIn(d.World, room);
        if (problem != null) throw new InvalidOperationException(problem);
        d.Frames(1);
        return d;
    }

    /// <summary>
    /// Lets the pilot play frame by frame until it reaches <paramref name="milestone"/>; the next step
    /// has not begun when this returns. <paramref name="eachFrame"/> looks at the world after every frame.
    /// Fails with the pilot's own words when it gets stuck or finishes first.
    /// </summary>
    public void PlayTo(Pilot pilot, string milestone, Action? eachFrame = null)
    {
        while (true)
        {
            pilot.Tick();
            if (pilot.reached.Exists(r => r.milestone == milestone)) return;
            if (pilot.done) throw new InvalidOperationException($"never reached '{milestone}': {Said.LastOrDefault()}");
            World.Step(Frame);
            eachFrame?.Invoke();
        }
    }

    // ------------------------------------------------------------------ finding things

    /// <summary>An object by its path from the scene root, active or not.</summary>
    public GameObject Find(string path) =>
        World.FindPath(path) ?? throw new InvalidOperationException($"no object '{path}' in scene '{World.Scenes.activeScene}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);

    // ------------------------------------------------------------------ pointer and keys

    private static int FingerOf(Arrow arrow) => arrow == Arrow.Left ? 1 : 2;
    private static string PathOf(Arrow arrow) => arrow == Arrow.Left ? "Canvas/ArrowLeft" : "Canvas/ArrowRight";

    /// <summary>Puts a finger on an on-screen arrow and keeps it there (the press lands at the next frame).</summary>
    public void PressArrow(Arrow arrow) => World.Input.PointerDown(FingerOf(arrow), CentreOf(PathOf(arrow)));

    public void ReleaseArrow(Arrow arrow) => World.Input.PointerUp(FingerOf(arrow), CentreOf(PathOf(arrow)));

    public void HoldKey(KeyCode key) => World.Input.SetKey(key, true);

    public void ReleaseKey(KeyCode key) => World.Input.SetKey(key, false);

    /// <summary>A key down for one frame, then up, and two frames for what it set off.</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        Frames(1);
        ReleaseKey(key);
        Frames(2);
    }

    /// <summary>Taps the screen where the object appears (its collider's centre when it has a box), then lifts.</summary>
    public void Tap(string objectPath)
    {
        var o = Find(objectPath);
        var point = o.GetComponent<BoxCollider>() is { } box ? o.transform.TransformPoint(box.center) : o.transform.position;
        var cam = Camera.main ?? throw new InvalidOperationException("no main camera");
        var s = cam.WorldToScreenPoint(point);
        if (s.Z <= 0f) throw new InvalidOperationException($"'{objectPath}' is behind the camera");
        TapAt(new Vector2(s.X, s.Y));
    }

    public void TapAt(Vector2 screen)
    {
        World.Input.PointerDown(TapFinger, screen);
        World.Step(Frame);
        World.Input.PointerUp(TapFinger, screen);
        World.Step(Frame);
    }

    /// <summary>Clicks the centre of a UI element: pointer down, a frame, up, and the frame that delivers the click.</summary>
    public void Click(string uiPath) => TapAt(CentreOf(uiPath));

    public Vector2 CentreOf(string uiPath)
    {
        var r = World.UI.ScreenRect(Find(uiPath));
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Where a world point shows on screen (pixels, y down) and whether it is inside the window.</summary>
    public (Vector2 at, bool visible) OnScreen(Vector3 world)
    {
        var s = (Camera.main ?? throw new InvalidOperationException("no main camera")).WorldToScreenPoint(world);
        bool inside = s.Z > 0f && s.X >= 0f && s.X <= World.ScreenWidth && s.Y >= 0f && s.Y <= World.ScreenHeight;
        return (new Vector2(s.X, s.Y), inside);
    }
}
