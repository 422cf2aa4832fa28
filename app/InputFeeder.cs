using System.Numerics;
using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>Mouse, keyboard and gamepad into the world's input, once a frame before the step.</summary>
public sealed class InputFeeder : IDisposable
{
    private const float StickDeadZone = 0.5f;

    private static readonly (KeyboardKey key, KeyCode code)[] KeyMap =
    [
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
    ];

    private readonly KeyRouter keys = new();
    private readonly HashSet<KeyboardKey> tapped = new();
    private readonly IQuickClicks? clicks = QuickClicks.Open();
    private readonly List<bool> edges = new();
    private readonly MouseButtonFeed button = new();
    private bool focused = true;

    public void Feed(InputState input)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool lost = focused && !nowFocused;
        focused = nowFocused;
        if (lost)
        {
            // Keys let go while another window has the focus never reach us: let go of everything now.
            button.LetGo(input);
            // What the button did while another window had the focus was not ours.
            edges.Clear();
            clicks?.Drain(edges);
            input.hoverPosition = null;
            keys.Clear();
            keys.Flush(input.SetKey);
            return;
        }
        FeedMouse(input);
        FeedKeys(input);
    }

    private void FeedMouse(InputState input)
    {
        var p = Raylib.GetMousePosition() * RenderScale();
        bool onScreen = Raylib.IsCursorOnScreen();
        input.hoverPosition = onScreen ? p : null;
        edges.Clear();
        if (clicks != null) clicks.Drain(edges);
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) edges.Add(true);
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) edges.Add(false);
        }
        // A press counts where the player sees the window under it; its release counts wherever it comes.
        button.Feed(input, p, edges, mayPress: onScreen && focused);
    }

    /// <summary>Mouse positions come in window units; the game works in render pixels (they differ on high-DPI screens).</summary>
    private static Vector2 RenderScale()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    private void FeedKeys(InputState input)
    {
        keys.Clear();
        // A key pressed and let go between two frames is only in the queue of presses: it counts as held for one frame.
        tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)k);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, code) in KeyMap)
        {
            // Alt+Enter belongs to the window (full screen), not to the game.
            if (code == KeyCode.Return && alt) continue;
            if (Raylib.IsKeyDown(key) || tapped.Contains(key)) keys.Hold(code);
        }
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || x < -StickDeadZone) keys.Hold(KeyCode.LeftArrow);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || x > StickDeadZone) keys.Hold(KeyCode.RightArrow);
            // Up and down walk the buttons on the screen.
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || y < -StickDeadZone) keys.Hold(KeyCode.UpArrow);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || y > StickDeadZone) keys.Hold(KeyCode.DownArrow);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) keys.Hold(KeyCode.Return);
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight) ||
                Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) keys.Hold(KeyCode.Escape);
        }
        keys.Flush(input.SetKey);
    }

    private PointerLook shownLook;

    /// <summary>Shows the pointer the game asked for this frame (the hand over what answers a click).</summary>
    public void ShowPointer(InputState input)
    {
        if (input.pointerLook == shownLook) return;
        shownLook = input.pointerLook;
        Raylib.SetMouseCursor(shownLook == PointerLook.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Dispose() => clicks?.Dispose();
}

/// <summary>
/// The left button's presses and releases into the game's pointer 0, one by one and in order, so a
/// press and release between the same two frames still make a whole click (the input model shows its
/// press one frame and its release the next).
/// </summary>
public sealed class MouseButtonFeed
{
    public const int Finger = 0;

    private bool down;
    private Vector2 last;

    public void Feed(InputState input, Vector2 at, IReadOnlyList<bool> edges, bool mayPress)
    {
        if (down && at != last) input.PointerMove(Finger, at);
        last = at;
        foreach (bool press in edges)
        {
            if (press && !down && mayPress)
            {
                down = true;
                input.PointerDown(Finger, at);
            }
            else if (!press && down)
            {
                down = false;
                input.PointerUp(Finger, at);
            }
        }
    }

    /// <summary>Lets go of a held button (the window lost the focus, and its release may never reach us).</summary>
    public void LetGo(InputState input)
    {
        if (down) input.PointerUp(Finger, last);
        down = false;
    }
}
