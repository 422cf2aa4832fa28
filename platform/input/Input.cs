using System.Numerics;

namespace Cellar.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>How the mouse pointer looks: the hand says a click there does something.</summary>
public enum PointerLook { Arrow, Hand }

/// <summary>A finger (or the mouse, id 0) on the screen; position in pixels, origin top-left, y down.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;

    public Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.phase = phase;
    }
}

public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    A = 97, D = 100, LeftArrow = 276, RightArrow = 275, UpArrow = 273, DownArrow = 274, F11 = 292,
}

/// <summary>
/// This frame's touches and keys. The backend (or a test) queues pointer and key events between frames;
/// <see cref="BeginFrame"/> turns them into phases and edges that stay put for the whole frame.
///
/// A touch lives Began → Moved/Stationary … → Ended; the Ended touch is listed for one frame, then it is gone.
/// A press and release queued between the same two frames still shows as Began in one frame and Ended in the
/// next (likewise a key tapped between frames is down for one frame), so a quick click is never lost.
/// </summary>
public sealed class InputState
{
    private enum PointerKind { Down, Move, Up }
    private readonly record struct PointerEvent(PointerKind kind, int id, Vector2 position);

    private readonly List<Touch> touches = new();
    private readonly List<Touch> virtualTouches = new();
    private List<PointerEvent> pointerQueue = new();
    private List<PointerEvent> pointerDeferred = new();
    private List<(KeyCode key, bool down)> keyQueue = new();
    private List<(KeyCode key, bool down)> keyDeferred = new();
    private readonly HashSet<int> blockedIds = new();
    private readonly HashSet<KeyCode> blockedKeys = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> pressedNow = new();
    private readonly HashSet<KeyCode> releasedNow = new();

    /// <summary>Real touches first, then the virtual ones added during this frame.</summary>
    public int touchCount => touches.Count + virtualTouches.Count;

    public Touch GetTouch(int i)
    {
        if (i < 0 || i >= touchCount) throw new ArgumentOutOfRangeException(nameof(i), $"touch {i} of {touchCount}");
        return i < touches.Count ? touches[i] : virtualTouches[i - touches.Count];
    }

    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool GetKeyDown(KeyCode k) => pressedNow.Contains(k);
    public bool GetKeyUp(KeyCode k) => releasedNow.Contains(k);

    /// <summary>Where a mouse pointer rests over the window, pressed or not; null where there is none (touch screens, tests).</summary>
    public Vector2? hoverPosition { get; set; }

    /// <summary>
    /// How the pointer should look this frame: back to the arrow at every frame start, the hand once
    /// anything under <see cref="hoverPosition"/> answers a click (a usable button, or whatever the game says).
    /// </summary>
    public PointerLook pointerLook { get; set; }

    /// <summary>Touches that come from a real pointer (not the walking keys).</summary>
    internal int realTouchCount => touches.Count;

    // ----- fed by the backend or a test between frames; phases are worked out at the next frame start -----
    public void PointerDown(int id, Vector2 position) => pointerQueue.Add(new(PointerKind.Down, id, position));
    public void PointerMove(int id, Vector2 position) => pointerQueue.Add(new(PointerKind.Move, id, position));
    public void PointerUp(int id, Vector2 position) => pointerQueue.Add(new(PointerKind.Up, id, position));
    public void SetKey(KeyCode key, bool down) => keyQueue.Add((key, down));

    /// <summary>A touch that exists for this frame only (the walking keys pressing an on-screen arrow).</summary>
    public void AddVirtualTouch(Touch t) => virtualTouches.Add(t);

    /// <summary>Lets go of every pointer and key at the next frame (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var t in touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) PointerUp(t.fingerId, t.position);
        foreach (var k in held) SetKey(k, false);
    }

    /// <summary>Called by the world at the start of each frame step: turns the queued events into this frame's touches and key edges.</summary>
    internal void BeginFrame()
    {
        touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        virtualTouches.Clear();
        pointerLook = PointerLook.Arrow;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Stationary;
            touches[i] = t;
        }
        ApplyPointerEvents();
        ApplyKeyEvents();
    }

    internal void EndFrame() { }

    private void ApplyPointerEvents()
    {
        blockedIds.Clear();
        pointerDeferred.Clear();
        foreach (var ev in pointerQueue)
        {
            // Once a finger has begun or ended this frame, its later events wait for the next frame.
            if (blockedIds.Contains(ev.id)) { pointerDeferred.Add(ev); continue; }
            int at = touches.FindIndex(t => t.fingerId == ev.id);
            switch (ev.kind)
            {
                case PointerKind.Down:
                    if (at < 0) touches.Add(new Touch(ev.id, ev.position, TouchPhase.Began));
                    else Move(at, ev.position);
                    break;
                case PointerKind.Move:
                    if (at >= 0) Move(at, ev.position);
                    break;
                case PointerKind.Up:
                    if (at < 0) break;
                    if (touches[at].phase == TouchPhase.Began)
                    {
                        blockedIds.Add(ev.id);
                        pointerDeferred.Add(ev);
                        break;
                    }
                    touches[at] = new Touch(ev.id, ev.position, TouchPhase.Ended);
                    blockedIds.Add(ev.id);
                    break;
            }
        }
        (pointerQueue, pointerDeferred) = (pointerDeferred, pointerQueue);
        pointerDeferred.Clear();
    }

    private void Move(int at, Vector2 position)
    {
        var t = touches[at];
        if (t.position == position) return;
        t.position = position;
        if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
        touches[at] = t;
    }

    private void ApplyKeyEvents()
    {
        pressedNow.Clear();
        releasedNow.Clear();
        blockedKeys.Clear();
        keyDeferred.Clear();
        foreach (var ev in keyQueue)
        {
            if (blockedKeys.Contains(ev.key)) { keyDeferred.Add(ev); continue; }
            if (ev.down)
            {
                if (held.Add(ev.key)) pressedNow.Add(ev.key);
            }
            else if (held.Contains(ev.key))
            {
                if (pressedNow.Contains(ev.key))
                {
                    blockedKeys.Add(ev.key);
                    keyDeferred.Add(ev);
                    continue;
                }
                held.Remove(ev.key);
                releasedNow.Add(ev.key);
                blockedKeys.Add(ev.key);
            }
        }
        (keyQueue, keyDeferred) = (keyDeferred, keyQueue);
        keyDeferred.Clear();
    }
}

public static class Input
{
    public static int touchCount => World.Current.Input.touchCount;
    public static Touch GetTouch(int i) => World.Current.Input.GetTouch(i);
    public static bool GetKey(KeyCode k) => World.Current.Input.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => World.Current.Input.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => World.Current.Input.GetKeyUp(k);
}
