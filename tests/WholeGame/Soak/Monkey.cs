using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Soak;

/// <summary>
/// Plays the real scenes with random but plausible input, seeded so a failing run repeats exactly,
/// and checks after every frame that the game is still sound: nothing thrown, no broken numbers in
/// any transform, the player still above the floor and no runaway growth of objects.
/// </summary>
public sealed class Monkey : IDisposable
{
    private static readonly KeyCode[] WalkKeys = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.A, KeyCode.D };
    private const int MonkeyFinger = 11;

    public readonly GameDriver driver;
    public readonly ScriptedAdsClient ads;
    public readonly List<string> opened = new();
    public readonly List<string> actions = new();
    public readonly HashSet<string> scenesSeen = new();
    public int quitRequests;
    /// <summary>Keep out of the buttons that leave for the menu, so the run stays in the scene it began in
    /// (the game may still leave by itself, as on a death).</summary>
    public bool stayInScene;
    /// <summary>Now and then bring the ghost in front of the player or move him on to the hall, so a
    /// run sees the encounters the doors would otherwise keep him from.</summary>
    public bool haunt;
    /// <summary>The furthest the player got to the left and right.</summary>
    public float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
    /// <summary>The rooms he stood in, and whether the ghost ever attacked him.</summary>
    public readonly HashSet<string> roomsSeen = new();
    public bool metGhost;
    /// <summary>Error-level lines the game logged, an exception's or its own.</summary>
    public readonly List<string> errors = new();

    private readonly System.Random rng;
    private readonly string settingsDir = Path.Combine(Path.GetTempPath(), "cellar-soak-" + Guid.NewGuid().ToString("N"));
    private readonly HashSet<KeyCode> held = new();
    private int objectLimit;
    private string scene = "";
    private float floorY = float.NaN;
    private GameObject? player;
    private GhastelleScript? ghost;
    private int frame;

    private World W => driver.World;

    /// <param name="settingsText">The settings file the player's machine already has, if any.</param>
    public Monkey(string scene, Difficulty difficulty, int seed, string? settingsText = null)
    {
        if (settingsText != null)
        {
            Directory.CreateDirectory(settingsDir);
            File.WriteAllText(Path.Combine(settingsDir, SettingsStore.FileName), settingsText);
        }
        rng = new System.Random(seed);
        ScriptedAdsClient? client = null;
        driver = GameDriver.Start(scene, difficulty, seed, w =>
        {
            // Nothing of the player's may be touched: settings in a folder of our own, no web pages, no real ads.
            w.App.settings = new SettingsStore(settingsDir, w.Log);
            w.App.ads = client = new ScriptedAdsClient(w.Log);
            w.App.urlOpener = opened.Add;
        });
        ads = client!;
        var sink = W.Log.Sink;
        W.Log.Sink = (level, text) =>
        {
            sink?.Invoke(level, text);
            if (level == LogLevel.Error) errors.Add(text);
        };
        Track();
    }

    public void Dispose()
    {
        driver.Dispose();
        W.Clock.timeScale = 1f;
        if (Directory.Exists(settingsDir)) Directory.Delete(settingsDir, true);
    }

    /// <summary>Random input for <paramref name="seconds"/> of frames.</summary>
    public void Play(float seconds)
    {
        int end = frame + (int)(seconds / GameDriver.Frame);
        while (frame < end)
        {
            Act();
            int wait = rng.Next(3, 40);
            for (int i = 0; i < wait && frame < end; i++) Step();
        }
        foreach (var k in held) W.Input.SetKey(k, false);
        held.Clear();
        Step();
    }

    /// <summary>One frame, then every check.</summary>
    public void Step() => StepBy(GameDriver.Frame);

    private void StepBy(float dt)
    {
        W.Step(dt);
        frame++;
        if (W.App.quitRequested) { quitRequests++; W.App.quitRequested = false; }
        Check();
    }

    /// <summary>Clicks the first usable button that carries a component of type <typeparamref name="T"/>;
    /// false when none is on screen.</summary>
    public bool ClickButtonWith<T>() where T : Component
    {
        var b = VisibleButtons().FirstOrDefault(b => b.GetComponent<T>() != null);
        if (b == null) return false;
        ClickAt(Centre(b));
        return true;
    }

    /// <summary>Whether a usable button of this name is on the screen.</summary>
    public bool Shows(string name) => VisibleButtons().Any(b => b.gameObject.name == name);

    /// <summary>Clicks the usable on-screen button whose object has this name; false when none is.</summary>
    public bool ClickButtonNamed(string name)
    {
        var b = VisibleButtons().FirstOrDefault(b => b.gameObject.name == name);
        if (b == null) return false;
        ClickAt(Centre(b));
        return true;
    }

    /// <summary>What the world holds: objects, sound sources, running sequences, button listeners.</summary>
    public (int objects, int sources, int sequences, int listeners) Footprint() =>
        (W.Objects.Count, W.Audio.Sources.Count, W.Coroutines.Count,
         W.ComponentsOf<Button>().Sum(b => b.onClick.Count + b.onPress.Count + b.onRelease.Count));

    /// <summary>What a person would see: the buttons they could press, the game speed, the ad.</summary>
    public string State() =>
        $"buttons [{string.Join(", ", VisibleButtons().Select(b => b.gameObject.name))}], window {W.ScreenWidth}x{W.ScreenHeight}, " +
        $"time scale {W.Clock.timeScale}, ad showing {ads.showing}, audio paused {W.Audio.pause}\nlast input:\n  " + string.Join("\n  ", actions);

    public void Wait(float seconds)
    {
        int frames = (int)(seconds / GameDriver.Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    // ------------------------------------------------------------------ input

    private void Act()
    {
        int pick = rng.Next(100);
        if (ads.showing && pick < 30) { Note("close ad"); ads.Close(); return; }
        if (ads.showing && pick < 35) { Note("tap ad"); ads.Click(); return; }
        if (pick < 30) ClickRandomButton();
        else if (pick < 45) TapRandomObject();
        else if (pick < 55) { var p = new Vector2(rng.Next(W.ScreenWidth), rng.Next(W.ScreenHeight)); Note($"tap {p}"); ClickAt(p); }
        else if (pick < 65) ToggleWalkKey();
        else if (pick < 75) Walk();
        else if (pick < 82) { Note("escape"); W.Input.SetKey(KeyCode.Escape, true); Step(); W.Input.SetKey(KeyCode.Escape, false); }
        else if (pick < 87) DragFinger();
        else if (pick < 91) StopTime();
        else if (pick < 94) FocusLost();
        else if (pick < 96) Resize();
        else if (pick < 98) Hitch();
        else if (pick < 99) Fumble();
        else if (haunt) Haunt();
        // otherwise just let the game run a little
    }

    private IEnumerable<Button> VisibleButtons()
    {
        var screen = new System.Drawing.RectangleF(0, 0, W.ScreenWidth, W.ScreenHeight);
        foreach (var b in W.ComponentsOf<Button>().ToList())
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            if (stayInScene && b.GetComponent<Cellar.Game.Menu.AreYouSureYes>() != null) continue;
            var c = Centre(b);
            if (!screen.Contains(c.X, c.Y)) continue;
            if (W.UI.ButtonAt(c) == b) yield return b;
        }
    }

    private Vector2 Centre(Button b)
    {
        var r = W.UI.ScreenRect(b.gameObject);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private void ClickRandomButton()
    {
        var buttons = VisibleButtons().ToList();
        if (buttons.Count == 0) return;
        var b = buttons[rng.Next(buttons.Count)];
        Note($"click {b.gameObject.name}");
        ClickAt(Centre(b));
    }

    /// <summary>Taps something in view, mostly the things the game reacts to (tagged or props).</summary>
    private void TapRandomObject()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var inView = new List<(Collider c, Vector2 at)>();
        foreach (var c in W.ComponentsOf<Collider>())
        {
            if (!c.gameObject.activeInHierarchy) continue;
            var centre = c is BoxCollider box ? c.transform.TransformPoint(box.center) : c.transform.position;
            var (at, visible) = driver.OnScreen(centre);
            if (visible) inView.Add((c, at));
        }
        if (inView.Count == 0) return;
        var telling = inView.Where(t => t.c.gameObject.tag != "Untagged" || t.c.gameObject.layer == Layers.Props).ToList();
        var pool = telling.Count > 0 && rng.Next(10) < 8 ? telling : inView;
        var (target, point) = pool[rng.Next(pool.Count)];
        Note($"tap object {target.gameObject.name} ({target.gameObject.tag})");
        ClickAt(point);
    }

    private void ToggleWalkKey()
    {
        var k = WalkKeys[rng.Next(WalkKeys.Length)];
        bool down = !held.Contains(k);
        if (down) held.Add(k); else held.Remove(k);
        Note($"{(down ? "hold" : "release")} {k}");
        W.Input.SetKey(k, down);
    }

    /// <summary>Walks for a few seconds, mostly onwards to the right, with a key or an on-screen arrow.</summary>
    private void Walk()
    {
        bool right = rng.Next(10) < 7;
        int frames = rng.Next(30, 360);
        bool arrow = rng.Next(2) == 0 && W.FindPath(right ? "Canvas/ArrowRight" : "Canvas/ArrowLeft") is { activeInHierarchy: true };
        Note($"walk {(right ? "right" : "left")} {frames} frames {(arrow ? "on the arrow" : "with a key")}");
        var arrowKind = right ? Arrow.Right : Arrow.Left;
        var key = right ? KeyCode.RightArrow : KeyCode.LeftArrow;
        if (arrow) driver.PressArrow(arrowKind); else W.Input.SetKey(key, true);
        for (int i = 0; i < frames && W.Scenes.activeScene == scene; i++)
        {
            if (rng.Next(120) == 0) TapRandomObject();
            Step();
        }
        if (W.Scenes.activeScene != scene) { W.Input.SetKey(key, false); return; }
        if (arrow) driver.ReleaseArrow(arrowKind); else W.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A finger that lands, wanders (maybe off an arrow or off the screen) and lifts somewhere else.</summary>
    private void DragFinger()
    {
        var p = new Vector2(rng.Next(W.ScreenWidth), rng.Next(W.ScreenHeight));
        Note($"drag from {p}");
        W.Input.PointerDown(MonkeyFinger, p);
        int moves = rng.Next(1, 30);
        for (int i = 0; i < moves; i++)
        {
            p += new Vector2(rng.Next(-80, 81), rng.Next(-80, 81));
            W.Input.PointerMove(MonkeyFinger, p);
            Step();
        }
        W.Input.PointerUp(MonkeyFinger, p);
        Step();
    }

    /// <summary>The window loses focus or is minimised for a moment or a while, maybe on the way out.</summary>
    private void FocusLost()
    {
        int frames = rng.Next(2) == 0 ? 1 : rng.Next(2, 240);
        Note($"focus lost for {frames} frames");
        W.SetApplicationPaused(true);
        for (int i = 0; i < frames; i++)
        {
            if (ads.showing && rng.Next(60) == 0) ads.Close();
            Step();
        }
        W.SetApplicationPaused(false);
    }

    private static readonly (int w, int h)[] Windows = { (1280, 720), (1920, 1080), (800, 600), (720, 1280), (1, 1), (3440, 1440), (1280, 720) };

    /// <summary>The window is resized, even down to one pixel as when it is minimised.</summary>
    private void Resize()
    {
        var (w, h) = Windows[rng.Next(Windows.Length)];
        Note($"window {w}x{h}");
        W.ScreenWidth = w;
        W.ScreenHeight = h;
        if (w < 100) { for (int i = rng.Next(1, 60); i > 0; i--) Step(); (W.ScreenWidth, W.ScreenHeight) = (1280, 720); }
    }

    private void Haunt()
    {
        var who = W.FindPath("playerPosition/Player");
        var ghost = W.FindPath("Ghastelle");
        if (who == null || ghost == null) return;
        if (rng.Next(2) == 0)
        {
            float x = rng.Next(5, 30);
            Note($"player moved to the hall at x {x}");
            var p = who.transform.position;
            who.transform.position = new Vector3(x, p.Y, 0f);
            return;
        }
        // Mostly where he looks, so she is met; now and then at his back, where she comes from.
        float ahead = who.transform.right.X >= 0f ? 1f : -1f;
        float d = (rng.Next(3) == 0 ? -3f : 3f) * ahead;
        Note($"ghost brought {d} m from the player");
        if (ghost.GetComponent<BoxCollider>() == null) ghost.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
        ghost.transform.position = who.transform.position + new Vector3(d, 0f, 0f);
        ghost.SetActive(true);
        // Sometimes the player just stands and stares, long enough to die of it.
        if (rng.Next(2) == 0)
            for (int i = rng.Next(60, 400); i > 0 && W.Scenes.activeScene == scene; i--) Step();
    }

    /// <summary>Clumsy fingers: both arrows at once, a lift with no touch before it, a touch moved
    /// that never landed, two fingers landing in the same frame on the same spot.</summary>
    private void Fumble()
    {
        var p = new Vector2(rng.Next(W.ScreenWidth), rng.Next(W.ScreenHeight));
        switch (rng.Next(4))
        {
            case 0 when W.FindPath("Canvas/ArrowLeft") != null && W.FindPath("Canvas/ArrowRight") != null:
                Note("both arrows");
                driver.PressArrow(Arrow.Left);
                driver.PressArrow(Arrow.Right);
                for (int i = rng.Next(1, 60); i > 0; i--) Step();
                if (rng.Next(2) == 0) { driver.ReleaseArrow(Arrow.Left); Step(); driver.ReleaseArrow(Arrow.Right); }
                else { driver.ReleaseArrow(Arrow.Right); driver.ReleaseArrow(Arrow.Left); }
                break;
            case 1:
                Note($"lift with no touch at {p}");
                W.Input.PointerUp(20 + rng.Next(5), p);
                break;
            case 2:
                Note($"move with no touch at {p}");
                W.Input.PointerMove(30 + rng.Next(5), p);
                break;
            default:
                Note($"two fingers at {p}");
                W.Input.PointerDown(40, p);
                W.Input.PointerDown(41, p);
                Step();
                W.Input.PointerUp(41, p);
                W.Input.PointerUp(40, p);
                break;
        }
        Step();
    }

    /// <summary>Uneven frames: a stall, a burst of zero-length frames.</summary>
    private void Hitch()
    {
        float dt = new[] { 0f, 0f, 0.001f, 0.09f, 0.5f, 3f }[rng.Next(6)];
        int frames = rng.Next(1, 20);
        Note($"{frames} frames of {dt} s");
        for (int i = 0; i < frames; i++) StepBy(dt);
    }

    /// <summary>Game speed to zero for a while, then back to whatever the game had set.</summary>
    private void StopTime()
    {
        float before = W.Clock.timeScale;
        Note("time stopped");
        W.Clock.timeScale = 0f;
        int frames = rng.Next(1, 90);
        for (int i = 0; i < frames; i++)
        {
            if (rng.Next(8) == 0) ClickRandomButton();
            Step();
        }
        if (W.Clock.timeScale == 0f) W.Clock.timeScale = before;
    }

    private void ClickAt(Vector2 p)
    {
        W.Input.PointerDown(MonkeyFinger, p);
        Step();
        W.Input.PointerUp(MonkeyFinger, p);
        Step();
    }

    private void Note(string what)
    {
        actions.Add($"{frame} {scene}: {what}");
        if (actions.Count > 60) actions.RemoveAt(0);
    }

    // ------------------------------------------------------------------ checks

    /// <summary>Scenes change under the monkey; find the player afresh and remember where it stands.</summary>
    private void Track()
    {
        scene = W.Scenes.activeScene;
        scenesSeen.Add(scene);
        player = W.FindWithTag("Player");
        ghost = W.FindPath("Ghastelle")?.GetComponent<GhastelleScript>();
        floorY = player != null ? player.transform.position.Y : float.NaN;
        // Each scene may grow a little as things spawn, never without bound.
        objectLimit = Math.Max(400, W.Objects.Count * 4);
    }

    private void Check()
    {
        if (W.Scenes.activeScene != scene || (player != null && player.IsDestroyed)) Track();
        else if (player == null && W.FindWithTag("Player") != null) Track();

        if (W.Log.Exceptions.Count > 0) Fail("an exception reached the log: " + W.Log.Exceptions[0]);
        if (errors.Count > 0) Fail("an error reached the log: " + errors[0]);
        if (W.Objects.Count > objectLimit) Fail($"{W.Objects.Count} objects (limit {objectLimit})");
        foreach (var o in W.Objects)
        {
            var t = o.transform;
            if (t == null) continue;
            if (!Finite(t.localPosition) || !Finite(t.localScale) || !Finite(t.localRotation))
                Fail($"'{o.name}' has a broken transform: {t.localPosition} {t.localRotation} {t.localScale}");
        }
        if (player != null && player.activeInHierarchy)
        {
            minX = Math.Min(minX, player.transform.position.X);
            maxX = Math.Max(maxX, player.transform.position.X);
            if (Rooms.StandingIn(W, player.transform.position) is { } room) roomsSeen.Add(room);
        }
        if (ghost is { attackingPlayer: true }) metGhost = true;
        if (player != null && player.GetComponent<Cellar.Game.Flow.PlayerHealthOwn>() is { } h && !(h.health <= 100f))
            Fail($"health at {h.health}");
        if (player != null && float.IsFinite(floorY) && player.transform.position.Y < floorY - 1f)
            Fail($"the player fell to y {player.transform.position.Y} (stood at {floorY})");
        // Something solid must stay under his feet wherever he walks.
        if (player != null && player.activeInHierarchy && frame % 15 == 0)
        {
            var feet = player.transform.position + new Vector3(0f, 0.5f, 0f);
            if (!W.Physics.Raycast(feet, -Vector3.UnitY, out _, 4f, ~(1 << Layers.Player)))
                Fail($"nothing under the player at {player.transform.position}");
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void Fail(string what) =>
        throw new Xunit.Sdk.XunitException($"frame {frame} in {scene}: {what}\nlast input:\n  " + string.Join("\n  ", actions));
}
