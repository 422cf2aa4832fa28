using System.Numerics;

namespace Cellar.Platform;

// CONTRACT STUB: keep the public names.

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>A finger (or the mouse, id 0) on the screen; position in pixels, origin top-left, y down.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;
}

public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    A = 97, D = 100, LeftArrow = 276, RightArrow = 275, UpArrow = 273, DownArrow = 274, F11 = 292,
}

/// <summary>This frame's touches and keys, filled by the backend (or a test) before each step.</summary>
public sealed class InputState
{
    public int touchCount => throw new NotImplementedException();
    public Touch GetTouch(int i) => throw new NotImplementedException();
    public bool GetKey(KeyCode k) => throw new NotImplementedException();
    public bool GetKeyDown(KeyCode k) => throw new NotImplementedException();
    public bool GetKeyUp(KeyCode k) => throw new NotImplementedException();

    // ----- fed by the backend or a test between frames; phases are worked out at the next frame start -----
    public void PointerDown(int id, Vector2 position) => throw new NotImplementedException();
    public void PointerMove(int id, Vector2 position) => throw new NotImplementedException();
    public void PointerUp(int id, Vector2 position) => throw new NotImplementedException();
    public void SetKey(KeyCode key, bool down) => throw new NotImplementedException();
    /// <summary>A touch that exists for this frame only (the walking keys pressing an on-screen arrow).</summary>
    public void AddVirtualTouch(Touch t) => throw new NotImplementedException();

    /// <summary>Called by the world at the start of each frame step: turns the queued events into this frame's touches and key edges.</summary>
    internal void BeginFrame() { }
    internal void EndFrame() { }
}

public static class Input
{
    public static int touchCount => World.Current.Input.touchCount;
    public static Touch GetTouch(int i) => World.Current.Input.GetTouch(i);
    public static bool GetKey(KeyCode k) => World.Current.Input.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => World.Current.Input.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => World.Current.Input.GetKeyUp(k);
}
