using System.Numerics;
using Cellar.Platform;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>Mouse, keyboard and gamepad into the world's input, once a frame before the step.</summary>
public sealed class InputFeeder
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
    private bool mouseDown, focused = true;
    private Vector2 lastMouse;

    public void Feed(InputState input)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool lost = focused && !nowFocused;
        focused = nowFocused;
        if (lost)
        {
            // Keys let go while another window has the focus never reach us: let go of everything now.
            if (mouseDown) input.PointerUp(0, lastMouse);
            mouseDown = false;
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
        input.hoverPosition = Raylib.IsCursorOnScreen() ? p : null;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !mouseDown)
        {
            mouseDown = true;
            input.PointerDown(0, p);
        }
        else if (mouseDown && p != lastMouse)
        {
            input.PointerMove(0, p);
        }
        if (mouseDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            input.PointerUp(0, p);
        }
        lastMouse = p;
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
}
