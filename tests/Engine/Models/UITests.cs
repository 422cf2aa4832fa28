/*
 * Checks layout, hit testing, drawing order and button behaviour of the UI on small canvases built
 * in code. Canvas and Element make the objects, Events records what the buttons report, and
 * CentreOf supplies the pixel to press. Input is queued first and reaches the buttons only when a
 * frame runs, so each expectation follows a Frames or Step call. Expected rectangles are in screen
 * pixels with y downwards, and most positions rely on the default 1280x720 window, where the
 * canvas scale is 1.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Models;

public class UITests
{
    /// <summary>
    /// The sorting order decides between canvases; objects within one canvas are ordered by
    /// hierarchy, so the order of creation matters in these tests.
    /// </summary>
    private static GameObject Canvas(World w, string name = "Canvas", int order = 0)
    {
        var c = w.Object(name);
        c.AddComponent<Canvas>().sortingOrder = order;
        return c;
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle, (0, 0) being top-left and (1, 1)
    /// bottom-right; the offset leads from there to the element's centre. The Image makes the
    /// element visible and a target for the pointer.
    /// </summary>
    private static GameObject Element(World w, string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = w.Object(name, parent: parent);
        var r = o.AddComponent<UIRect>();
        r.anchor = anchor;
        r.offset = offset;
        r.size = size;
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Collects button events in the order they fire, as "name.event", so one list comparison
    /// checks order, number and absence of events across several buttons.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> log = new();
        public Button Watch(GameObject o)
        {
            // An existing button is reused, so a test may add its own listeners first and have
            // these run after them.
            var b = o.GetComponent<Button>() ?? o.AddComponent<Button>();
            b.onPress.AddListener(() => log.Add(o.name + ".press"));
            b.onRelease.AddListener(() => log.Add(o.name + ".release"));
            b.onClick.AddListener(() => log.Add(o.name + ".click"));
            return b;
        }
    }

    private static Vector2 CentreOf(World w, GameObject o)
    {
        var r = w.UI.ScreenRect(o);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// The canvas is 1280x720 units, scaled by the smaller of the two window ratios and centred in
    /// what is left. The element's centre is (1280 - 150, 80) = (1130, 80), so its corner is (1030,
    /// 30). In a 1280x1280 window the scale stays 1 and the 560 spare pixels split into 280 above
    /// and below, moving y to 310.
    /// </summary>
    [Theory]
    // window, expected rectangle of a 200x100 element anchored top-right with offset (-150, 80)
    [InlineData(1280, 720, 1030, 30, 200, 100)]
    [InlineData(2560, 1440, 2060, 60, 400, 200)]
    [InlineData(1280, 1280, 1030, 310, 200, 100)]  // taller window: bars above and below
    [InlineData(2560, 720, 1670, 30, 200, 100)]   // wider window: bars left and right
    public void ElementsScaleWithTheCanvasAndStayCentred(int sw, int sh, float x, float y, float width, float height)
    {
        var w = TestWorld.Create();
        w.ScreenWidth = sw;
        w.ScreenHeight = sh;
        var canvas = Canvas(w);
        var e = Element(w, "E", canvas, new Vector2(1, 0), new Vector2(-150, 80), new Vector2(200, 100));
        var r = w.UI.ScreenRect(e);
        Assert.Equal(new RectangleF(x, y, width, height), r);
        Assert.Equal(width / 200f, w.UI.CanvasScale(canvas.GetComponent<Canvas>()!));
    }

    /// <summary>
    /// The panel's scale acts about its centre (200, 100) and shrinks it from 400x200 to 200x100.
    /// The child's centre lies (180, 90) from there before scaling and (90, 45) after, which gives
    /// (290, 145) and the corner (280, 140).
    /// </summary>
    [Fact]
    public void ChildrenAreLaidOutInTheirParentAndScaledByIt()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var panel = Element(w, "Panel", canvas, new Vector2(0, 0), new Vector2(200, 100), new Vector2(400, 200));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = Element(w, "Child", panel, new Vector2(1, 1), new Vector2(-20, -10), new Vector2(40, 20));
        // Without a UIRect of its own, an object fills its parent's rectangle; one that stands
        // outside a canvas has an empty rectangle.
        var plain = w.Object("Fill", parent: panel);
        plain.AddComponent<Image>();

        Assert.Equal(new RectangleF(100, 50, 200, 100), w.UI.ScreenRect(panel));
        Assert.Equal(new RectangleF(280, 140, 20, 10), w.UI.ScreenRect(child));
        Assert.Equal(w.UI.ScreenRect(panel), w.UI.ScreenRect(plain));
        Assert.Equal(RectangleF.Empty, w.UI.ScreenRect(w.Object("Loose")));
    }

    /// <summary>
    /// The canvas with the higher order is made first on purpose, so that order and not creation
    /// decides. Within the low canvas the later sibling, Over, lies on top.
    /// </summary>
    [Fact]
    public void HitTestTakesTheTopmostTargetBySortingOrderThenHierarchy()
    {
        var w = TestWorld.Create();
        var high = Canvas(w, "High", order: 5);
        var low = Canvas(w, "Low");
        var full = new Vector2(1280, 720);
        var mid = new Vector2(0.5f, 0.5f);
        var under = Element(w, "Under", low, mid, Vector2.Zero, full);
        var over = Element(w, "Over", low, mid, Vector2.Zero, new Vector2(200, 200));
        var onTop = Element(w, "OnTop", high, new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 100));
        var centre = new Vector2(640, 360);

        Assert.Equal(over, w.UI.HitTest(centre));
        Assert.Equal(onTop, w.UI.HitTest(new Vector2(60, 60)));
        Assert.Equal(under, w.UI.HitTest(new Vector2(1200, 700)));
        Assert.Null(w.UI.HitTest(new Vector2(1280, 100))); // right edge is outside

        // An image that is no raycast target lets the pointer through to what lies below, but it
        // is still drawn, as the list at the end shows.
        over.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal(under, w.UI.HitTest(centre));
        under.SetActive(false);
        Assert.Null(w.UI.HitTest(centre));
        under.SetActive(true);
        under.GetComponent<Image>()!.color = Color.clear; // invisible still blocks
        Assert.Equal(under, w.UI.HitTest(centre));
        low.SetActive(false);
        Assert.Null(w.UI.HitTest(centre));

        // The drawing list follows the same order and leaves out what cannot be seen.
        low.SetActive(true);
        var items = new List<UIDrawItem>();
        w.UI.CollectDrawables(items);
        // The list runs from back to front. Under is missing because its colour is clear, though
        // it still took the hit above.
        Assert.Equal(["Over", "OnTop"], items.Select(i => i.graphic.gameObject.name));
        Assert.All(items, i => Assert.Equal(1f, i.scale));
    }

    /// <summary>
    /// Runs with the game clock stopped, so a paused menu keeps working. A click needs the press
    /// and the release on the same button; a release is reported wherever the finger lifts.
    /// </summary>
    [Fact]
    public void PointerPressesReleasesAndClicksButtonsEvenAtGameSpeedZero()
    {
        var w = TestWorld.Create();
        w.Clock.timeScale = 0f;
        var canvas = Canvas(w);
        var ev = new Events();
        var a = Element(w, "A", canvas, new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        var icon = Element(w, "Icon", a, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var b = Element(w, "B", canvas, new Vector2(1, 0), new Vector2(-100, 100), new Vector2(100, 100));
        ev.Watch(a);
        ev.Watch(b);

        // A press on a child graphic reaches the button above it; lifting over it clicks.
        w.Input.PointerDown(0, CentreOf(w, icon));
        w.Frames(1);
        Assert.Equal(["A.press"], ev.log);
        w.Input.PointerUp(0, CentreOf(w, a));
        w.Frames(1);
        Assert.Equal(["A.press", "A.release", "A.click"], ev.log);

        // Sliding off to another button releases the first one without a click.
        ev.log.Clear();
        w.Input.PointerDown(0, CentreOf(w, a));
        w.Frames(1);
        w.Input.PointerMove(0, CentreOf(w, b));
        w.Input.PointerUp(0, CentreOf(w, b));
        w.Frames(2);
        // B gets nothing, not even a press: a finger that began on A stays bound to A.
        Assert.Equal(["A.press", "A.release"], ev.log);

        // Two fingers at once, each on its own button.
        ev.log.Clear();
        w.Input.PointerDown(0, CentreOf(w, a));
        w.Input.PointerDown(1, CentreOf(w, b));
        w.Frames(1);
        w.Input.PointerUp(1, CentreOf(w, b));
        w.Frames(1);
        // Finger 0 still holds A, so only B reports a release and a click.
        Assert.Equal(["A.press", "B.press", "B.release", "B.click"], ev.log);
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("covered")]
    public void ButtonsThatCannotBeUsedIgnoreThePointer(string how)
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var ev = new Events();
        var a = Element(w, "A", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var btn = ev.Watch(a);
        switch (how)
        {
            case "interactable": btn.interactable = false; break;
            case "disabled": btn.enabled = false; break;
            case "hidden": a.SetActive(false); break;
            // Cover is a later sibling with no button. It takes the hit, and the search for a
            // button goes up through its parents, so A below it is not reached.
            case "covered": Element(w, "Cover", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720)); break;
        }
        w.Input.PointerDown(0, new Vector2(640, 360));
        w.Input.PointerUp(0, new Vector2(640, 360));
        // Press and release are queued together and need a frame each; after one frame alone a
        // late event could go unnoticed.
        w.Frames(2);
        Assert.Empty(ev.log);
    }

    /// <summary>
    /// The release is still reported, so code that started something on the press can stop it, but
    /// the click is withheld because the button is unusable by then.
    /// </summary>
    [Fact]
    public void AButtonMadeUnusableWhileHeldIsReleasedButNotClicked()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var ev = new Events();
        var a = Element(w, "A", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var btn = ev.Watch(a);
        w.Input.PointerDown(0, new Vector2(640, 360));
        w.Frames(1);
        btn.interactable = false;
        w.Input.PointerUp(0, new Vector2(640, 360));
        w.Frames(1);
        Assert.Equal(["A.press", "A.release"], ev.log);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var ev = new Events();
        var a = Element(w, "A", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var btn = a.AddComponent<Button>();
        // The throwing listener goes in before the recording one, so "A.click" in the log proves
        // that the calls after a failure still run.
        btn.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        ev.Watch(a);
        w.Input.PointerDown(0, new Vector2(640, 360));
        w.Input.PointerUp(0, new Vector2(640, 360));
        w.Frames(2);
        Assert.Contains("A.click", ev.log);
        Assert.True(w.Log.Contains("broken handler"));
    }

    /// <summary>
    /// A held walking key acts as a virtual finger resting on the arrow button whose keyAlias
    /// matches: D and the right arrow key for "Right", A and the left arrow key for "Left". Game
    /// code that reads touches thus sees the keyboard too, again with the game clock stopped.
    /// </summary>
    [Fact]
    public void WalkingKeysHoldTheArrowButtonsWithATouchAtTheirCentre()
    {
        var w = TestWorld.Create();
        w.Clock.timeScale = 0f;
        var canvas = Canvas(w);
        var ev = new Events();
        var left = Element(w, "ArrowLeft", canvas, new Vector2(0, 1), new Vector2(100, -100), new Vector2(120, 120));
        var right = Element(w, "ArrowRight", canvas, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(120, 120));
        ev.Watch(left).keyAlias = "Left";
        ev.Watch(right).keyAlias = "Right";
        var seen = new List<(int id, Vector2 at, TouchPhase phase)>();
        // Runs one frame and replaces the touch list with that frame's, while ev.log keeps growing
        // until a test clears it.
        void Step()
        {
            w.Frames(1);
            seen.Clear();
            for (int i = 0; i < w.Input.touchCount; i++)
            {
                var t = w.Input.GetTouch(i);
                seen.Add((t.fingerId, t.position, t.phase));
            }
        }
        var rc = CentreOf(w, right);

        w.Input.SetKey(KeyCode.D, true);
        Step();
        Assert.Equal(["ArrowRight.press"], ev.log);
        Assert.Equal([(UISystem.RightKeyFingerId, rc, TouchPhase.Began)], seen);
        w.Input.SetKey(KeyCode.RightArrow, true); // the second right key changes nothing
        Step();
        Step();
        Assert.Equal([(UISystem.RightKeyFingerId, rc, TouchPhase.Stationary)], seen);
        // The right arrow key is still down, so the button stays held; only letting go of the last
        // key ends the touch.
        w.Input.SetKey(KeyCode.D, false);
        Step();
        Assert.Equal(["ArrowRight.press"], ev.log);
        w.Input.SetKey(KeyCode.RightArrow, false);
        Step();
        Assert.Equal(["ArrowRight.press", "ArrowRight.release"], ev.log); // a key is no click
        Assert.Equal([(UISystem.RightKeyFingerId, rc, TouchPhase.Ended)], seen);
        Step();
        Assert.Empty(seen);

        // A hidden arrow is not pressed; hiding it under the held key drops the touch without a release.
        ev.log.Clear();
        left.SetActive(false);
        w.Input.SetKey(KeyCode.A, true);
        Step();
        Assert.Empty(ev.log);
        Assert.Empty(seen);
        // The key must be up before the arrow is shown again, so that the next press starts from a
        // clean state.
        w.Input.SetKey(KeyCode.A, false);
        Step();
        left.SetActive(true);
        w.Input.SetKey(KeyCode.LeftArrow, true);
        Step();
        left.SetActive(false);
        Step();
        // Canceled instead of Ended tells touch readers that the finger was lost, not lifted. The
        // later key release then finds nothing to end, and the log keeps only the press.
        Assert.Equal(TouchPhase.Canceled, seen.Single().phase);
        w.Input.SetKey(KeyCode.LeftArrow, false);
        Step();
        Assert.Equal(["ArrowLeft.press"], ev.log);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The copy starts with the original's listener and gains its own, so it adds 1 + 10 and the
    /// original adds 1, in all 12. A shared list would give 22, and a copy that lost its calls 11.
    /// </summary>
    [Fact]
    public void CopiedButtonsKeepTheirCallsInListsOfTheirOwn()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var a = Element(w, "A", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        var btn = a.AddComponent<Button>();
        btn.onClick.AddListener(() => clicks++);
        var copy = Component.Instantiate(a).GetComponent<Button>()!;
        copy.onClick.AddListener(() => clicks += 10);
        copy.onClick.Invoke();
        btn.onClick.Invoke();
        Assert.Equal(12, clicks);
    }

    /// <summary>
    /// The look depends on hovering, pointer presses and held walking keys together. DrawColor
    /// derives the tint while image.color stays as set, so the button returns to 0.6 exactly once
    /// nothing holds it.
    /// </summary>
    [Fact]
    public void A_button_is_lit_under_the_pointer_and_darkens_while_held_by_pointer_or_walking_key()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var arrow = Element(w, "Arrow", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var image = arrow.GetComponent<Image>()!;
        image.color = new Color(0.6f, 0.6f, 0.6f, 0.9f);
        var button = arrow.AddComponent<Button>();
        button.keyAlias = "Right";
        float Look() => w.UI.DrawColor(image).r;
        var over = CentreOf(w, arrow);

        w.Step(TestWorld.Frame);
        Assert.Equal((0.6f, ButtonLook.Normal), (Look(), w.UI.LookOf(image)));
        w.Input.hoverPosition = over;
        w.Step(TestWorld.Frame);
        // Hover shows in LookOf, while the red channel is still 0.6; only pressing darkens it.
        Assert.Equal((0.6f, ButtonLook.Hover), (Look(), w.UI.LookOf(image)));
        w.Input.PointerDown(0, over);
        w.Step(TestWorld.Frame);
        Assert.Equal(ButtonLook.Pressed, w.UI.LookOf(image));
        Assert.True(Look() < 0.45f, "darker while pressed");
        w.Input.PointerUp(0, over);
        // The hover position is separate from touches and must be cleared as well, or the button
        // would stay in its hover look after the release.
        w.Input.hoverPosition = null;
        w.Step(TestWorld.Frame);
        w.Step(TestWorld.Frame);
        Assert.Equal(0.6f, Look());

        w.Input.SetKey(KeyCode.RightArrow, true);
        w.Step(TestWorld.Frame);
        Assert.True(Look() < 0.45f, "held from the keyboard, it shows pressed");
        w.Input.SetKey(KeyCode.RightArrow, false);
        w.Step(TestWorld.Frame);
        Assert.Equal(0.6f, Look());

        // A button that cannot be pressed does not answer the pointer.
        button.interactable = false;
        w.Input.hoverPosition = over;
        w.Step(TestWorld.Frame);
        Assert.Equal(ButtonLook.Normal, w.UI.LookOf(image));
    }

    /// <summary>
    /// Click keys act on the down edge, so holding Return over two frames clicks once. They raise
    /// the click alone, without press or release, and Escape is ignored because it is not in the
    /// list.
    /// </summary>
    [Fact]
    public void A_click_key_clicks_a_shown_button_once_per_press_and_a_hidden_one_not_at_all()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var events = new Events();
        var go = events.Watch(Element(w, "Go", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        go.clickKeys = [KeyCode.Return, KeyCode.Space];

        w.Input.SetKey(KeyCode.Return, true);
        w.Step(TestWorld.Frame);
        w.Step(TestWorld.Frame);
        w.Input.SetKey(KeyCode.Return, false);
        w.Input.SetKey(KeyCode.Escape, true);
        w.Step(TestWorld.Frame);
        Assert.Equal(new[] { "Go.click" }, events.log);

        go.gameObject.SetActive(false);
        w.Input.SetKey(KeyCode.Space, true);
        w.Step(TestWorld.Frame);
        // Still the one click from before: Space is a click key, but the button is hidden.
        Assert.Single(events.log);
    }

    /// <summary>
    /// The panel carries a canvas with order 1, which lifts it and its children above the parent
    /// canvas at order 0, though Later comes after it in the hierarchy. Only the order changes:
    /// layout still uses the parent's rectangle.
    /// </summary>
    [Fact]
    public void A_nested_canvas_of_its_own_order_stands_over_what_comes_later_in_its_parent()
    {
        var w = TestWorld.Create();
        var canvas = Canvas(w);
        var panel = Element(w, "Panel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var inner = panel.AddComponent<Canvas>();
        inner.overrideSorting = true;
        inner.sortingOrder = 1;
        var ok = Element(w, "Ok", panel, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(200, 50));
        var events = new Events();
        events.Watch(ok);
        // Made after the panel in the same canvas, and under the same spot.
        var later = Element(w, "Later", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(300, 60));
        events.Watch(later);

        var drawn = new List<UIDrawItem>();
        w.UI.CollectDrawables(drawn);
        Assert.Equal(new[] { "Later", "Panel", "Ok" }, drawn.Select(i => i.graphic.gameObject.name));
        // Laid out where it stands in its parent.
        Assert.Equal(new RectangleF(540, 445, 200, 50), w.UI.ScreenRect(ok));
        Assert.Same(ok.GetComponent<Button>(), w.UI.ButtonAt(CentreOf(w, ok)));

        panel.SetActive(false);
        // Ok's rectangle can still be asked for while its panel is hidden, and the same spot now
        // reaches Later.
        Assert.Same(later.GetComponent<Button>(), w.UI.ButtonAt(CentreOf(w, ok)));
    }
}
