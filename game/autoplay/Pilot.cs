using System.Globalization;
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Autoplay;

/// <summary>
/// Plays the road as a player would: it looks at the world (where things are, what is shown, what
/// the labels say) and answers only with input, queued where the mouse and keyboard queue theirs:
/// fingers held on the on-screen arrows, taps where the camera shows a thing, clicks on buttons
/// where they are drawn. It never writes a field, moves an object or calls the game.
///
/// Call <see cref="Tick"/> once before every frame step. Each step of the road says a milestone
/// line when it is done; a step that outlasts its limit is stuck, and the pilot stops there.
/// </summary>
public sealed class Pilot
{
    // Fingers of its own, clear of the mouse (0) and of the touches the walking keys present.
    private const int LeftFinger = 40, RightFinger = 41, TapFinger = 42;
    // A tap that changes nothing in this time is tried again, as a player taps again.
    private const float TapAnswer = 0.5f;
    // Things this close to the window's edge are not counted as in sight.
    private const float EdgeMargin = 16f;
    // How far from a thing he steps when his own body hides it from the camera.
    private const float Aside = 0.8f;
    // How close he goes to a thing before he swings at it: a little outside the rod's reach, so it
    // walks into his blows.
    private const float Reach = 1.5f;
    // Pixels a thing may move on the screen between two frames and still count as standing still.
    private const float StillWithin = 0.5f;

    private readonly World world;
    private readonly IReadOnlyList<RoadStep> road;
    private readonly Dictionary<string, string> names;
    private readonly Action<string> say;
    private int next;
    private RoadStep? step;
    private IEnumerator<string>? run;
    private int heldFinger = -1;
    private Vector2 heldAt;
    private int dodgeFinger = -1;

    public PilotState state { get; private set; } = PilotState.Running;
    /// <summary>Seconds since the pilot began, of real frame time (pauses included).</summary>
    public float time { get; private set; }
    /// <summary>Seconds spent on the current step.</summary>
    public float stepTime { get; private set; }
    /// <summary>Milestones said so far, with the time each was reached.</summary>
    public List<(string milestone, float at)> reached { get; } = new();

    public Pilot(World world, IReadOnlyList<RoadStep> road, IReadOnlyDictionary<string, string> variables, Action<string> say)
    {
        this.world = world;
        this.road = road;
        this.say = say;
        names = new Dictionary<string, string>(variables, StringComparer.Ordinal);
    }

    /// <summary>0 when the road was finished, 3 when it is stuck or not finished.</summary>
    public int exitCode => state == PilotState.Finished ? 0 : 3;

    public bool done => state != PilotState.Running;

    /// <summary>Once a frame, before the world steps: sees what the last frame left and queues this frame's input.</summary>
    public void Tick()
    {
        if (done) return;
        float dt = world.Clock.frameCount == 0 ? 0f : world.Clock.unscaledDeltaTime;
        time += dt;
        stepTime += dt;
        if (run == null)
        {
            if (next >= road.Count)
            {
                LetGo();
                state = PilotState.Finished;
                say($"autoplay: finished in {Seconds(time)} s");
                return;
            }
            step = road[next++];
            run = Run(step).GetEnumerator();
            stepTime = 0f;
        }
        if (Dodge()) return;
        if (run.MoveNext())
        {
            if (stepTime > step!.limit) GiveUp(run.Current);
            return;
        }
        // The next step begins with the next frame, so whoever watches the milestones can look
        // at the world between two steps.
        string milestone = Value(step!.Milestone);
        reached.Add((milestone, time));
        say($"autoplay: {Seconds(time)} s  {milestone}");
        run = null;
    }

    /// <summary>Stops the road where it is (a step past its limit, or the run ended early) and says so.</summary>
    public void GiveUp(string why)
    {
        if (done) return;
        LetGo();
        state = PilotState.Stuck;
        // Between two steps, the one that was about to begin is where it stopped.
        var where = run == null && next < road.Count ? road[next] : step;
        if (where != step) stepTime = 0f;
        string at = Value(where?.Milestone ?? "the start");
        say($"autoplay: stuck at {at} after {Seconds(stepTime)} s: {why}");
    }

    private static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ the steps

    private IEnumerable<string> Run(RoadStep s) => s.kind switch
    {
        StepKind.Click => Click(Value(s.target), s.unless is { } u ? Value(u) : null),
        StepKind.Tap => Tap(Value(s.target), s.shows),
        StepKind.WalkTo => WalkTo(Value(s.target), s.within),
        StepKind.LookFor => LookFor(s.targets.Select(Value).ToList(), s.bind!),
        StepKind.Door => Door(Value(s.target), Value(s.button!), s.to!),
        StepKind.Text => Until(() => TextShown(Value(s.target)), $"a text saying \"{Value(s.target)}\""),
        StepKind.Shown => Until(() => world.FindPath(Value(s.target)) is { activeInHierarchy: true }, $"'{Value(s.target)}' shown"),
        StepKind.Item => Until(() => InItemBar(Value(s.target)), $"'{Value(s.target)}' in the item bar"),
        StepKind.Keys => Until(() => KeysShown() == s.target, () => $"the key counter at {s.target} (it shows {KeysShown() ?? "nothing"})"),
        StepKind.Room => Until(() => RoomNow() == s.target, () => $"standing in the {s.target} (he is in {RoomNow() ?? "no room"})"),
        StepKind.Wait => Wait(float.Parse(s.target, CultureInfo.InvariantCulture)),
        StepKind.Press => Press(Value(s.target)),
        StepKind.Fight => Fight(Value(s.target), Value(s.button!)),
        _ => throw new InvalidOperationException($"no way to play a '{s.kind}' step"),
    };

    private string Value(string text) =>
        Road.VariableName().Replace(text, m => names.TryGetValue(m.Groups[1].Value, out var v) ? v : m.Value);

    private static IEnumerable<string> Until(Func<bool> holds, string what)
    {
        while (!holds()) yield return what;
    }

    /// <summary>As above, with words that tell what the world shows now, asked again each frame, so a stuck step reports the last frame, not its first.</summary>
    private static IEnumerable<string> Until(Func<bool> holds, Func<string> what)
    {
        while (!holds()) yield return what();
    }

    private IEnumerable<string> Wait(float seconds)
    {
        // The step's own clock counts the frames.
        while (stepTime < seconds) yield return $"{Seconds(seconds)} s to pass";
    }

    private IEnumerable<string> Click(string path, string? unless = null)
    {
        Vector2 at = default;
        while (!Clickable(path, out at))
        {
            if (unless != null && world.FindPath(unless) is { activeInHierarchy: true }) yield break;
            yield return unless == null ? $"'{path}' on screen to click" : $"'{path}' on screen to click, or '{unless}' shown";
        }
        foreach (var e in Touch(at, path)) yield return e;
    }

    private IEnumerable<string> Tap(string path, string? shows)
    {
        var thing = world.FindPath(path);
        while (thing == null)
        {
            yield return $"'{path}' in the world";
            thing = world.FindPath(path);
        }
        while (true)
        {
            Vector2 at = default;
            GameObject? inTheWay = null;
            while (!InSight(thing, out at) || (inTheWay = InTheWay(thing, at)) != null)
            {
                if (inTheWay != null && inTheWay.CompareTag("Player")) StepAside(inTheWay, at);
                else LetGo();
                yield return inTheWay == null ? $"'{path}' in sight to tap" : $"'{path}' in sight to tap ('{inTheWay.name}' is in the way)";
                inTheWay = null;
            }
            LetGo();
            string tag = thing.tag;
            foreach (var e in Touch(at, path)) yield return e;
            for (float waited = 0f; waited < TapAnswer; waited += world.Clock.unscaledDeltaTime)
            {
                // Taken, put away or changed by the tap, or what it opens is up: done.
                if (thing.IsDestroyed || !thing.activeInHierarchy || thing.tag != tag) yield break;
                if (shows != null && world.FindPath(shows) is { activeInHierarchy: true }) yield break;
                yield return $"'{path}' to answer the tap";
            }
        }
    }

    /// <summary>One tap where the camera shows the thing, not repeated: for things that answer every tap.</summary>
    private IEnumerable<string> Press(string path)
    {
        GameObject? thing;
        while ((thing = world.FindPath(path)) == null) yield return $"'{path}' in the world";
        Vector2 at = default, before = new(float.NaN);
        GameObject? inTheWay = null;
        // Only once he has stopped, and the camera with him: a press that lands while he still walks
        // may land on him, and one while the camera still glides after him (a long frame moves it
        // far) lands beside a small thing, on its neighbour, and is not tried again.
        while (true)
        {
            bool clear = heldFinger < 0 && InSight(thing, out at) && (inTheWay = InTheWay(thing, at)) == null;
            if (clear && Vector2.Distance(at, before) <= StillWithin) break;
            before = clear ? at : new(float.NaN);
            if (inTheWay != null && inTheWay.CompareTag("Player")) StepAside(inTheWay, at);
            else LetGo();
            yield return inTheWay == null ? $"'{path}' in sight to press" : $"'{path}' in sight to press ('{inTheWay.name}' is in the way)";
            inTheWay = null;
        }
        foreach (var e in Touch(at, path)) yield return e;
    }

    /// <summary>
    /// Goes to meet the thing and, once it is within reach, swings with the button whenever it can
    /// be pressed, until the thing no longer stands: gone, hidden, or none of its colliders left on.
    /// </summary>
    private IEnumerable<string> Fight(string path, string button)
    {
        GameObject? foe;
        while ((foe = world.FindPath(path)) == null) yield return $"'{path}' in the world";
        // A lost game takes the scene, and the foe with it: that is no win.
        string scene = world.Scenes.activeScene;
        while (Stands(foe) || world.Scenes.activeScene != scene)
        {
            if (world.Scenes.activeScene != scene)
            {
                LetGo();
                yield return $"'{path}' down (the game left '{scene}' for '{world.Scenes.activeScene}')";
                continue;
            }
            if (!Steer(foe.transform.position.X, Reach, out string? wait))
            {
                yield return wait ?? $"closing in on '{path}' (he is at x {Seconds(PlayerX())}, it is at x {Seconds(foe.transform.position.X)})";
                continue;
            }
            if (Clickable(button, out var at)) foreach (var e in Touch(at, button)) yield return e;
            else yield return $"'{button}' on screen to swing";
        }
        LetGo();
    }

    private static bool Stands(GameObject thing) =>
        !thing.IsDestroyed && thing.activeInHierarchy && thing.GetComponents<Collider>().Any(c => c.enabled);

    /// <summary>
    /// His own body hides the thing: he steps out of the line from the camera to it, to the nearer
    /// side of the point where that line passes his depth.
    /// </summary>
    private void StepAside(GameObject player, Vector2 at)
    {
        var ray = world.MainCamera!.ScreenPointToRay(at);
        var p = player.transform.position;
        if (MathF.Abs(ray.direction.Z) < 1e-4f)
        {
            LetGo();
            return;
        }
        float crossing = ray.origin.X + ray.direction.X * (p.Z - ray.origin.Z) / ray.direction.Z;
        Steer(p.X < crossing ? crossing - Aside : crossing + Aside, RoadStep.DefaultWithin, out _);
    }

    private IEnumerable<string> WalkTo(string path, float within)
    {
        var thing = world.FindPath(path);
        while (thing == null)
        {
            yield return $"'{path}' in the world";
            thing = world.FindPath(path);
        }
        // Taken at the start: a volume may remove itself once he walks into it.
        float x = AimPoint(thing).X;
        while (!Steer(x, within, out string? wait)) yield return wait ?? $"walking to '{path}' at x {Seconds(x)} (he is at x {Seconds(PlayerX())})";
    }

    private IEnumerable<string> LookFor(List<string> spots, string bind)
    {
        int visit = 0;
        while (true)
        {
            foreach (var spot in spots)
                if (world.FindPath(spot) is { } seen && InSight(seen, out _))
                {
                    LetGo();
                    names[bind] = spot;
                    yield break;
                }
            if (visit == spots.Count)
            {
                LetGo();
                yield return $"one of {string.Join(", ", spots)} in sight; walked past them all";
            }
            else if (world.FindPath(spots[visit]) is not { } spot) yield return $"'{spots[visit]}' in the world";
            else
            {
                string past = spots[visit];
                if (Steer(AimPoint(spot).X, RoadStep.DefaultWithin, out string? wait)) visit++;
                yield return wait ?? $"one of {string.Join(", ", spots)} in sight (walking past {past})";
            }
        }
    }

    private IEnumerable<string> Door(string volume, string button, string to)
    {
        foreach (var e in WalkTo(volume, RoadStep.DefaultWithin)) yield return e;
        foreach (var e in Click(button)) yield return e;
        foreach (var e in Until(() => RoomNow() == to, () => $"through the door into the {to} (he is in {RoomNow() ?? "no room"})")) yield return e;
    }

    // ------------------------------------------------------------------ hands

    /// <summary>A finger down on the screen for one frame and up again: a click on a button or a tap on the world.</summary>
    private IEnumerable<string> Touch(Vector2 at, string what)
    {
        world.Input.PointerDown(TapFinger, at);
        yield return $"the touch on '{what}' to land";
        world.Input.PointerUp(TapFinger, at);
        yield return $"the touch on '{what}' to lift";
    }

    /// <summary>
    /// One frame of walking towards x: keeps the arrow of that way held, or lets go once he is
    /// there. True when he is there. <paramref name="wait"/> says what keeps him from walking.
    /// </summary>
    private bool Steer(float x, float within, out string? wait)
    {
        wait = null;
        var player = world.FindWithTag("Player");
        if (player == null)
        {
            LetGo();
            wait = "the player in the scene";
            return false;
        }
        float dx = x - player.transform.position.X;
        if (MathF.Abs(dx) <= within)
        {
            LetGo();
            return true;
        }
        int finger = dx > 0f ? RightFinger : LeftFinger;
        var arrow = Arrow(dx > 0f ? "Right" : "Left");
        // A scare that takes the controls away takes the arrow from under his finger: he lets go, and
        // presses it again once it is back.
        if (heldFinger == finger && arrow != null) return false;
        // Turning round: the other arrow is let go first.
        LetGo();
        if (arrow == null)
        {
            wait = $"the {(dx > 0f ? "right" : "left")} arrow on screen";
            return false;
        }
        heldFinger = finger;
        heldAt = Centre(arrow.gameObject);
        world.Input.PointerDown(finger, heldAt);
        return false;
    }

    /// <summary>
    /// Whatever the step, he does not stare at the ghost: when she drains him (the screen reddens)
    /// from in front, he turns his back on her with a tap of the other arrow, and she is gone.
    /// True while turning.
    /// </summary>
    private bool Dodge()
    {
        if (dodgeFinger >= 0)
        {
            world.Input.PointerUp(dodgeFinger, heldAt);
            dodgeFinger = -1;
            return true;
        }
        var ghost = world.ComponentsOf<GhastelleScript>().FirstOrDefault(g => g.isActiveAndEnabled && g.attackingPlayer);
        if (ghost == null || world.FindWithTag("Player") is not { } player) return false;
        float dx = ghost.transform.position.X - player.transform.position.X;
        if (MathF.Sign(dx) != MathF.Sign(player.transform.right.X)) return false;
        var away = Arrow(dx > 0f ? "Left" : "Right");
        if (away == null) return false;
        LetGo();
        dodgeFinger = dx > 0f ? LeftFinger : RightFinger;
        heldAt = Centre(away.gameObject);
        world.Input.PointerDown(dodgeFinger, heldAt);
        return true;
    }

    private void LetGo()
    {
        if (heldFinger < 0) return;
        world.Input.PointerUp(heldFinger, heldAt);
        heldFinger = -1;
    }

    // ------------------------------------------------------------------ eyes

    /// <summary>The on-screen arrow the walking keys also press; it must be what a finger on it lands on.</summary>
    private Button? Arrow(string alias)
    {
        foreach (var b in world.ComponentsOf<Button>())
            if (b.keyAlias == alias && b.isActiveAndEnabled && b.interactable && world.UI.ButtonAt(Centre(b.gameObject)) == b) return b;
        return null;
    }

    private bool Clickable(string path, out Vector2 at)
    {
        at = default;
        var o = world.FindPath(path);
        if (o is not { activeInHierarchy: true } || o.GetComponent<Button>() is not { } button) return false;
        at = Centre(o);
        return world.UI.ButtonAt(at) == button;
    }

    private Vector2 Centre(GameObject ui)
    {
        var r = world.UI.ScreenRect(ui);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Shown, inside the window and not under the screen's buttons and pictures: where a finger can tap it.</summary>
    private bool InSight(GameObject thing, out Vector2 at)
    {
        at = default;
        if (!thing.activeInHierarchy || world.MainCamera is not { } cam) return false;
        var s = cam.WorldToScreenPoint(AimPoint(thing));
        at = new Vector2(s.X, s.Y);
        return s.Z > 0f && s.X >= EdgeMargin && s.X <= world.ScreenWidth - EdgeMargin
            && s.Y >= EdgeMargin && s.Y <= world.ScreenHeight - EdgeMargin && world.UI.HitTest(at) == null;
    }

    /// <summary>What the camera's ray through that point meets before the thing, if anything.</summary>
    private GameObject? InTheWay(GameObject thing, Vector2 at)
    {
        if (world.MainCamera is not { } cam || !Physics.Raycast(cam.ScreenPointToRay(at), out var hit, float.PositiveInfinity, TapRay.Layers)) return null;
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject == thing) return null;
        return hit.gameObject;
    }

    /// <summary>The middle of what a tap hits: its collider's centre, else its position.</summary>
    private static Vector3 AimPoint(GameObject thing) =>
        thing.GetComponent<Collider>() is { } c ? thing.transform.TransformPoint(c.center) : thing.transform.position;

    private float PlayerX() => world.FindWithTag("Player")?.transform.position.X ?? float.NaN;

    private string? RoomNow() => world.FindWithTag("Player") is { } p ? Rooms.StandingIn(world, p.transform.position) : null;

    private string? KeysShown() =>
        world.FindObjectOfType<keyCounter>() is { keyText: { } label } && label.isActiveAndEnabled ? label.text : null;

    private bool InItemBar(string path)
    {
        var o = world.FindPath(path);
        if (o is not { activeInHierarchy: true }) return false;
        var r = world.UI.ScreenRect(o);
        return r.Width > 0f && r.Height > 0f && r.Right > 0f && r.Bottom > 0f && r.X < world.ScreenWidth && r.Y < world.ScreenHeight;
    }

    private bool TextShown(string words)
    {
        foreach (var t in world.ComponentsOf<Text>())
            if (t.isActiveAndEnabled && t.color.a > 0f && t.text.Contains(words, StringComparison.Ordinal)) return true;
        return false;
    }
}
