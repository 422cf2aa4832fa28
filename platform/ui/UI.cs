using System.Numerics;

namespace Cellar.Platform;

// CONTRACT STUB: keep the public names.

/// <summary>Root of a screen-space UI: elements below it are laid out in reference pixels and scaled to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
}

/// <summary>Placement of a UI element inside its canvas, in reference pixels.
/// anchor (0..1 of the canvas, 0,0 = top-left), offset from it, size; the pivot is the centre.</summary>
public sealed class UIRect : Component
{
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 offset;
    public Vector2 size = new(100, 100);
}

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
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
            try { l(); }
            catch (Exception e) { World.Current.Log.Exception(null, "button listener", e); }
    }
}

public sealed class Button : Component
{
    public bool interactable = true;
    public UIEvent onClick { get; } = new();
    public UIEvent onPress { get; } = new();
    public UIEvent onRelease { get; } = new();
    /// <summary>Walking key that presses this button from the keyboard ("Left" or "Right"), if any.</summary>
    public string? keyAlias;
}

public sealed class UISystem
{
    private readonly World world;
    internal UISystem(World world) => this.world = world;
    internal void ProcessInput() { }

    /// <summary>Scale from reference pixels to window pixels of a canvas.</summary>
    public float CanvasScale(Canvas canvas) => throw new NotImplementedException();

    /// <summary>Every visible graphic in drawing order (canvas sorting order, then hierarchy order), with its window rectangle.</summary>
    public void CollectDrawables(List<UIDrawItem> into) => throw new NotImplementedException();

    /// <summary>The top-most raycast-target graphic's object under a window point, or null.</summary>
    public GameObject? HitTest(Vector2 screen) => throw new NotImplementedException();

    /// <summary>Window rectangle (x, y, width, height in pixels, y down) of a UI object.</summary>
    public System.Drawing.RectangleF ScreenRect(GameObject uiObject) => throw new NotImplementedException();
}

/// <summary>One graphic to draw: its window rectangle in pixels and its canvas scale (for font sizes).</summary>
public readonly record struct UIDrawItem(Graphic graphic, System.Drawing.RectangleF rect, float scale)
{
}
