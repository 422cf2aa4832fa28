using System.Drawing;
using System.Numerics;

namespace Cellar.Platform;

/// <summary>Root of a screen-space UI: elements below it are laid out in reference pixels and scaled to the window.
/// The reference area keeps its shape: it is scaled by the smaller of the two window ratios and centred.
/// A canvas inside another one is part of it, unless it sets <see cref="overrideSorting"/>: then it and
/// everything below it is a layer of its own at its <see cref="sortingOrder"/>, laid out where it stands
/// in its parent (a panel that must stand over all of its canvas, whatever comes after it there).</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
    /// <summary>A canvas inside another: drawn and hit at its own sorting order, not in its parent's order.</summary>
    public bool overrideSorting;

    internal override void OnAttach() => gameObject.World.UI.AddCanvas(this);
    internal override void OnDetach() => gameObject.World.UI.RemoveCanvas(this);
}

/// <summary>Placement of a UI element inside its parent's rectangle, in reference pixels.
/// anchor (0..1 of the parent, 0,0 = top-left), offset from it (y down), size; the pivot is the centre.
/// The object's local scale (x, y) scales its size and everything below it.
/// A UI object without a UIRect fills its parent's rectangle.</summary>
public sealed class UIRect : Component
{
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 offset;
    public Vector2 size = new(100, 100);
}

/// <summary>Something drawn on a canvas. With <see cref="raycastTarget"/> it also catches pointers,
/// whatever its alpha: a transparent full-screen image blocks the buttons under it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
}

public sealed class Image : Graphic
{
    /// <summary>Name of a generated sprite; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public string? sprite;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Text() => raycastTarget = false;
}

/// <summary>A list of listeners, fired in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;
    internal UIEvent Copy()
    {
        var e = new UIEvent();
        e.listeners.AddRange(listeners);
        return e;
    }
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
            try { l(); }
            catch (Exception e) { World.Current.Log.Exception(null, "button listener", e); }
    }
}

/// <summary>Reacts to a pointer on the topmost graphic of its object or of a child.
/// onPress when a pointer goes down on it, onRelease when that pointer lifts (wherever it is),
/// onClick when it lifts over the same button.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public UIEvent onClick { get; private set; } = new();
    public UIEvent onPress { get; private set; } = new();
    public UIEvent onRelease { get; private set; } = new();
    /// <summary>Left and right keys while the button has the keyboard's focus (a slider's steps).</summary>
    public UIEvent onLeft { get; private set; } = new();
    public UIEvent onRight { get; private set; } = new();
    /// <summary>Walking key that presses this button from the keyboard ("Left" or "Right"), if any.</summary>
    public string? keyAlias;
    /// <summary>Up and down stop on it. Off for parts of a bigger control that the keys reach through it.</summary>
    public bool navigable = true;
    /// <summary>Keys that click this button while it is shown and usable (Enter on a "go on" arrow).</summary>
    public KeyCode[] clickKeys = [];

    internal bool Usable => isActiveAndEnabled && interactable;

    // A copy keeps the calls bound to the original, in lists of its own.
    internal override Component CloneForCopy()
    {
        var copy = (Button)MemberwiseClone();
        copy.onClick = onClick.Copy();
        copy.onPress = onPress.Copy();
        copy.onRelease = onRelease.Copy();
        copy.onLeft = onLeft.Copy();
        copy.onRight = onRight.Copy();
        return copy;
    }
}

public enum ButtonLook { Normal, Hover, Pressed }

public sealed class UISystem
{
    /// <summary>Finger ids of the touches the walking keys present (kept clear of real pointers).</summary>
    public const int LeftKeyFingerId = 1000, RightKeyFingerId = 1001;

    private readonly World world;
    private readonly Dictionary<int, Button> pressedBy = new();
    private readonly KeyBridge[] bridges =
    {
        new("Left", LeftKeyFingerId, KeyCode.LeftArrow, KeyCode.A),
        new("Right", RightKeyFingerId, KeyCode.RightArrow, KeyCode.D),
    };
    private readonly List<UIDrawItem> hitItems = new();
    private readonly List<Button> clickedByKey = new();
    private readonly List<Canvas> allCanvases = new();
    private readonly List<Canvas> canvases = new();

    internal UISystem(World world) => this.world = world;

    /// <summary>The button the keyboard or a gamepad stands on; null until up or down is pressed.</summary>
    public Button? focused { get; private set; }
    /// <summary>Enter pressed the focused button this frame (so nothing else takes that Enter).</summary>
    public bool submittedThisFrame { get; private set; }
    private readonly List<(Button button, RectangleF rect)> reachable = new();

    internal void AddCanvas(Canvas c) => allCanvases.Add(c);
    internal void RemoveCanvas(Canvas c) => allCanvases.Remove(c);

    private sealed class KeyBridge(string alias, int fingerId, params KeyCode[] keys)
    {
        public readonly string alias = alias;
        public readonly int fingerId = fingerId;
        public readonly KeyCode[] keys = keys;
        public bool wasHeld;
        public Button? pressed;
        public Vector2 position;
    }

    // ------------------------------------------------------------------ input

    /// <summary>Turns this frame's touches and walking keys into button events. Needs no game time.</summary>
    internal void ProcessInput()
    {
        var input = world.Input;
        int real = input.realTouchCount;
        for (int i = 0; i < real; i++)
        {
            var t = input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    var b = ButtonAt(t.position);
                    if (b == null) break;
                    pressedBy[t.fingerId] = b;
                    b.onPress.Invoke();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!pressedBy.Remove(t.fingerId, out var down)) break;
                    if (down.isActiveAndEnabled) down.onRelease.Invoke();
                    if (t.phase == TouchPhase.Ended && down.Usable && ButtonAt(t.position) == down) down.onClick.Invoke();
                    break;
            }
        }
        foreach (var k in bridges) Bridge(k);
        ClickByKeys();
        Navigate();
        Hovered = input.hoverPosition is { } at ? ButtonAt(at) : null;
        if (Hovered != null) input.pointerLook = PointerLook.Hand;
    }

    private void ClickByKeys()
    {
        var input = world.Input;
        clickedByKey.Clear();
        foreach (var b in world.ComponentsOf<Button>())
        {
            if (b.clickKeys.Length == 0 || !b.Usable || CanvasOf(b.gameObject) == null) continue;
            foreach (var key in b.clickKeys)
                if (input.GetKeyDown(key)) { clickedByKey.Add(b); break; }
        }
        // Clicked after the search: a click may show or hide other buttons.
        foreach (var b in clickedByKey) b.onClick.Invoke();
    }

    /// <summary>The usable button under the mouse pointer this frame, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Held down by a pointer or by a walking key.</summary>
    public bool IsPressed(Button b)
    {
        foreach (var down in pressedBy.Values) if (down == b) return true;
        foreach (var k in bridges) if (k.pressed == b) return true;
        return false;
    }

    // How much a button's own picture darkens while it is held.
    private const float PressedDarken = 0.35f;

    /// <summary>How a graphic shows the pointer: a usable button's own picture is lit under the pointer and pressed while held.</summary>
    public ButtonLook LookOf(Graphic g)
    {
        if (g is not Image || g.gameObject.GetComponent<Button>() is not { } b || !b.Usable) return ButtonLook.Normal;
        if (IsPressed(b)) return ButtonLook.Pressed;
        return b == Hovered ? ButtonLook.Hover : ButtonLook.Normal;
    }

    /// <summary>The colour to draw a graphic in: a pressed button's picture darkens. (The lit look under the pointer is the renderer's: a tint cannot lighten a picture.)</summary>
    public Color DrawColor(Graphic g)
    {
        // Components may drive an alpha past its ends (a ramp's last step, a screen that thickens with
        // damage past nothing); the picture only ever has none to full.
        var c = g.color.WithAlpha(float.IsFinite(g.color.a) ? Math.Clamp(g.color.a, 0f, 1f) : 0f);
        if (LookOf(g) != ButtonLook.Pressed) return c;
        float k = 1 - PressedDarken;
        return new Color(c.r * k, c.g * k, c.b * k, MathF.Min(1f, c.a + 0.1f));
    }

    // ------------------------------------------------------------------ keyboard focus

    /// <summary>Up and down walk the visible buttons top to bottom, then left to right; Enter presses
    /// the one in focus, left and right step it. A finger or the mouse puts the focus away.</summary>
    private void Navigate()
    {
        submittedThisFrame = false;
        var input = world.Input;
        for (int i = 0; i < input.realTouchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began) focused = null;
        if (focused != null && !Reachable(focused, out _)) focused = null;

        bool down = input.GetKeyDown(KeyCode.DownArrow), up = input.GetKeyDown(KeyCode.UpArrow);
        if (down != up) MoveFocus(down ? 1 : -1);
        // Enter that clicked a button of its own (the start arrow) is taken.
        foreach (var c in clickedByKey)
            if (Array.IndexOf(c.clickKeys, KeyCode.Return) >= 0 && input.GetKeyDown(KeyCode.Return)) submittedThisFrame = true;
        if (focused is not { } b) return;
        if (input.GetKeyDown(KeyCode.Return) && !submittedThisFrame)
        {
            submittedThisFrame = true;
            b.onPress.Invoke();
            if (b.Usable) b.onClick.Invoke();
            b.onRelease.Invoke();
        }
        else if (input.GetKeyDown(KeyCode.LeftArrow)) b.onLeft.Invoke();
        else if (input.GetKeyDown(KeyCode.RightArrow)) b.onRight.Invoke();
    }

    private void MoveFocus(int step)
    {
        reachable.Clear();
        foreach (var b in world.ComponentsOf<Button>())
            if (Reachable(b, out var r)) reachable.Add((b, r));
        if (reachable.Count == 0) { focused = null; return; }
        reachable.Sort((a, c) => a.rect.Y != c.rect.Y ? a.rect.Y.CompareTo(c.rect.Y) : a.rect.X.CompareTo(c.rect.X));
        int at = reachable.FindIndex(e => e.button == focused);
        at = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : (at + step + reachable.Count) % reachable.Count;
        focused = reachable[at].button;
    }

    /// <summary>A button a pointer could press at its centre right now (nothing covers it); the walking arrows have their keys.</summary>
    private bool Reachable(Button b, out RectangleF rect)
    {
        rect = RectangleF.Empty;
        if (!b.Usable || !b.navigable || b.keyAlias != null || CanvasOf(b.gameObject) == null) return false;
        rect = ScreenRect(b.gameObject);
        return rect.Width > 0 && rect.Height > 0 && ButtonAt(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f)) == b;
    }

    private void Bridge(KeyBridge k)
    {
        var input = world.Input;
        bool held = false;
        foreach (var key in k.keys) held |= input.GetKey(key);

        if (held && !k.wasHeld)
        {
            var b = FindAliasButton(k.alias);
            if (b != null)
            {
                k.pressed = b;
                k.position = Centre(b.gameObject);
                input.AddVirtualTouch(new Touch(k.fingerId, k.position, TouchPhase.Began));
                b.onPress.Invoke();
            }
        }
        else if (held && k.pressed != null)
        {
            if (k.pressed.isActiveAndEnabled)
            {
                var p = Centre(k.pressed.gameObject);
                var phase = p == k.position ? TouchPhase.Stationary : TouchPhase.Moved;
                k.position = p;
                input.AddVirtualTouch(new Touch(k.fingerId, p, phase));
            }
            else
            {
                // The button was hidden under the held key: the finger is gone, with no release to send.
                input.AddVirtualTouch(new Touch(k.fingerId, k.position, TouchPhase.Canceled));
                k.pressed = null;
            }
        }
        else if (!held && k.wasHeld && k.pressed != null)
        {
            var b = k.pressed;
            k.pressed = null;
            input.AddVirtualTouch(new Touch(k.fingerId, k.position, TouchPhase.Ended));
            if (b.isActiveAndEnabled) b.onRelease.Invoke();
        }
        k.wasHeld = held;
    }

    private Button? FindAliasButton(string alias)
    {
        foreach (var b in world.ComponentsOf<Button>())
            if (b.keyAlias == alias && b.Usable && CanvasOf(b.gameObject) != null) return b;
        return null;
    }

    private Vector2 Centre(GameObject o)
    {
        var r = ScreenRect(o);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>The usable button that a pointer at this window point would press, or null.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) return b.interactable ? b : null;
        }
        return null;
    }

    // ------------------------------------------------------------------ layout

    /// <summary>Scale from reference pixels to window pixels of a canvas.</summary>
    public float CanvasScale(Canvas canvas)
    {
        var refRes = canvas.referenceResolution;
        if (refRes.X <= 0 || refRes.Y <= 0 || !float.IsFinite(refRes.X) || !float.IsFinite(refRes.Y)) return 1f;
        return MathF.Max(0f, MathF.Min(world.ScreenWidth / refRes.X, world.ScreenHeight / refRes.Y));
    }

    private RectangleF CanvasRect(Canvas canvas, float scale)
    {
        var refRes = canvas.referenceResolution;
        if (refRes.X <= 0 || refRes.Y <= 0 || !float.IsFinite(refRes.X) || !float.IsFinite(refRes.Y))
            return new RectangleF(0, 0, world.ScreenWidth, world.ScreenHeight);
        float w = refRes.X * scale, h = refRes.Y * scale;
        return new RectangleF((world.ScreenWidth - w) / 2f, (world.ScreenHeight - h) / 2f, w, h);
    }

    private static Canvas? CanvasOf(GameObject o)
    {
        Canvas? found = null;
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>Window rectangle (x, y, width, height in pixels, y down) of a UI object; empty outside a canvas.</summary>
    public RectangleF ScreenRect(GameObject uiObject)
    {
        var canvas = CanvasOf(uiObject);
        if (canvas == null) return RectangleF.Empty;
        float scale = CanvasScale(canvas);
        return Layout(uiObject, canvas, scale, out _);
    }

    /// <summary>Rectangle of an object and the factor from its reference pixels to window pixels.</summary>
    private RectangleF Layout(GameObject o, Canvas root, float scale, out Vector2 factor)
    {
        if (o == root.gameObject)
        {
            factor = new Vector2(scale);
            return CanvasRect(root, scale);
        }
        var parent = o.transform.parent!.gameObject;
        var pr = Layout(parent, root, scale, out var pf);
        return Place(o, pr, pf, out factor);
    }

    private static RectangleF Place(GameObject o, RectangleF parentRect, Vector2 parentFactor, out Vector2 factor)
    {
        var s = o.transform.localScale;
        factor = parentFactor * new Vector2(s.X, s.Y);
        var ui = o.GetComponent<UIRect>();
        float cx, cy, w, h;
        if (ui == null)
        {
            cx = parentRect.X + parentRect.Width / 2f;
            cy = parentRect.Y + parentRect.Height / 2f;
            w = parentRect.Width * s.X;
            h = parentRect.Height * s.Y;
        }
        else
        {
            cx = parentRect.X + ui.anchor.X * parentRect.Width + ui.offset.X * parentFactor.X;
            cy = parentRect.Y + ui.anchor.Y * parentRect.Height + ui.offset.Y * parentFactor.Y;
            w = ui.size.X * factor.X;
            h = ui.size.Y * factor.Y;
        }
        // A negative scale mirrors the picture but the rectangle stays the same place.
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        return new RectangleF(cx - w / 2f, cy - h / 2f, w, h);
    }

    // ------------------------------------------------------------------ drawing order

    /// <summary>Every visible graphic in drawing order (canvas sorting order, then hierarchy order), with its window rectangle.
    /// Fully transparent graphics are left out.</summary>
    public void CollectDrawables(List<UIDrawItem> into) => Collect(into, forHits: false);

    private void Collect(List<UIDrawItem> into, bool forHits)
    {
        canvases.Clear();
        foreach (var c in allCanvases)
        {
            if (!c.isActiveAndEnabled || (CanvasOf(c.gameObject) != c && !c.overrideSorting)) continue;
            // Insertion keeps canvases of equal sorting order in the order they were made.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortingOrder > c.sortingOrder) at--;
            canvases.Insert(at, c);
        }
        foreach (var c in canvases)
        {
            var root = CanvasOf(c.gameObject)!;
            float scale = CanvasScale(root);
            var rect = Layout(c.gameObject, root, scale, out var factor);
            Walk(c.gameObject, rect, factor, scale, into, forHits);
        }
    }

    private static bool OwnLayer(GameObject o) => o.GetComponent<Canvas>() is { enabled: true, overrideSorting: true };

    private static void Walk(GameObject o, RectangleF rect, Vector2 factor, float scale, List<UIDrawItem> into, bool forHits)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed && (forHits ? g.raycastTarget : g.color.a > 0f))
                into.Add(new UIDrawItem(g, rect, scale));
        var children = o.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var co = children[i].gameObject;
            if (!co.activeSelf || co.IsDestroyed || OwnLayer(co)) continue;
            var r = Place(co, rect, factor, out var f);
            Walk(co, r, f, scale, into, forHits);
        }
    }

    /// <summary>The top-most raycast-target graphic's object under a window point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        hitItems.Clear();
        Collect(hitItems, forHits: true);
        for (int i = hitItems.Count - 1; i >= 0; i--)
        {
            var r = hitItems[i].rect;
            if (screen.X >= r.X && screen.X < r.Right && screen.Y >= r.Y && screen.Y < r.Bottom) return hitItems[i].graphic.gameObject;
        }
        return null;
    }
}

/// <summary>One graphic to draw: its window rectangle in pixels and its canvas scale (for font sizes).</summary>
public readonly record struct UIDrawItem(Graphic graphic, System.Drawing.RectangleF rect, float scale)
{
}
