/*
 * Checks how queued pointer and key events turn into per-frame touch phases and key edges. A test
 * queues events on the world's input, runs a frame so that they take effect, then reads the state
 * that holds for that frame. A press and a release of the same pointer or key are never shown in
 * one frame: the later event waits, so game code polling once a frame sees both.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Models;

public class InputTests
{
    /// <summary>
    /// Reads the phases in touch-list order, so one comparison checks both the number of touches
    /// and what each is doing.
    /// </summary>
    private static TouchPhase[] Phases(World w)
    {
        var p = new TouchPhase[w.Input.touchCount];
        for (int i = 0; i < p.Length; i++) p[i] = w.Input.GetTouch(i).phase;
        return p;
    }

    /// <summary>
    /// Follows one finger from press to release, a frame at a time. The ended touch is still listed
    /// for one frame, with the release position, and is gone in the next.
    /// </summary>
    [Fact]
    public void TouchGoesThroughItsPhasesAndEndedLastsOneFrame()
    {
        var w = TestWorld.Create();
        var at = new Vector2(10, 20);
        w.Input.PointerDown(0, at);
        w.Frames(1);
        Assert.Equal([TouchPhase.Began], Phases(w));
        Assert.Equal(at, w.Input.GetTouch(0).position);

        w.Frames(1);
        Assert.Equal([TouchPhase.Stationary], Phases(w));

        w.Input.PointerMove(0, new Vector2(30, 20));
        w.Frames(1);
        Assert.Equal([TouchPhase.Moved], Phases(w));
        Assert.Equal(new Vector2(30, 20), w.Input.GetTouch(0).position);

        // A move to the position already held is no movement, so the phase goes back to
        // Stationary.
        w.Input.PointerMove(0, new Vector2(30, 20));
        w.Frames(1);
        Assert.Equal([TouchPhase.Stationary], Phases(w));

        w.Input.PointerUp(0, new Vector2(40, 25));
        w.Frames(1);
        Assert.Equal([TouchPhase.Ended], Phases(w));
        Assert.Equal(new Vector2(40, 25), w.Input.GetTouch(0).position);

        w.Frames(1);
        Assert.Empty(Phases(w));
    }

    /// <summary>
    /// Queues a whole click and the start of a second one before any frame runs. The move folds
    /// into the first frame, giving Began at (6, 5); the release waits for the second frame at (7,
    /// 5), and the new press for the third at (50, 50).
    /// </summary>
    [Fact]
    public void AClickQueuedBetweenTwoFramesStillBeginsAndThenEnds()
    {
        var w = TestWorld.Create();
        w.Input.PointerDown(0, new Vector2(5, 5));
        w.Input.PointerMove(0, new Vector2(6, 5));
        w.Input.PointerUp(0, new Vector2(7, 5));
        w.Input.PointerDown(0, new Vector2(50, 50));
        w.Frames(1);
        Assert.Equal([TouchPhase.Began], Phases(w));
        Assert.Equal(new Vector2(6, 5), w.Input.GetTouch(0).position);
        w.Frames(1);
        Assert.Equal([TouchPhase.Ended], Phases(w));
        Assert.Equal(new Vector2(7, 5), w.Input.GetTouch(0).position);
        w.Frames(1);
        Assert.Equal([TouchPhase.Began], Phases(w));
        Assert.Equal(new Vector2(50, 50), w.Input.GetTouch(0).position);
    }

    [Fact]
    public void SeveralFingersAreListedAndIndexedSafely()
    {
        var w = TestWorld.Create();
        w.Input.PointerDown(0, new Vector2(1, 1));
        w.Input.PointerDown(3, new Vector2(2, 2));
        w.Input.PointerMove(7, new Vector2(9, 9)); // a hovering pointer is no touch
        w.Input.PointerUp(8, new Vector2(9, 9));   // nor is a stray release
        w.Frames(1);
        // Indices are positions in the list, not finger ids: finger 3 sits at index 1, and index 2
        // is already out of range.
        Assert.Equal(2, w.Input.touchCount);
        Assert.Equal(0, w.Input.GetTouch(0).fingerId);
        Assert.Equal(3, w.Input.GetTouch(1).fingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Input.GetTouch(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Input.GetTouch(-1));
    }

    /// <summary>
    /// Down and up edges last one frame each, while GetKey stays true for as long as the key is
    /// held. A repeated down event for a held key must not raise a second down edge.
    /// </summary>
    [Fact]
    public void KeyEdgesLastOneFrameAndATapBetweenFramesIsNotLost()
    {
        var w = TestWorld.Create();
        var i = w.Input;
        i.SetKey(KeyCode.Escape, true);
        w.Frames(1);
        Assert.True(i.GetKey(KeyCode.Escape) && i.GetKeyDown(KeyCode.Escape) && !i.GetKeyUp(KeyCode.Escape));
        i.SetKey(KeyCode.Escape, true); // key repeat from the backend
        w.Frames(1);
        Assert.True(i.GetKey(KeyCode.Escape) && !i.GetKeyDown(KeyCode.Escape));
        i.SetKey(KeyCode.Escape, false);
        w.Frames(1);
        Assert.True(!i.GetKey(KeyCode.Escape) && i.GetKeyUp(KeyCode.Escape));
        w.Frames(1);
        Assert.False(i.GetKeyUp(KeyCode.Escape));

        // Both events arrive before the frame, yet the key counts as held for one full frame and
        // its release moves to the next.
        i.SetKey(KeyCode.Space, true);
        i.SetKey(KeyCode.Space, false);
        w.Frames(1);
        Assert.True(i.GetKeyDown(KeyCode.Space) && i.GetKey(KeyCode.Space));
        w.Frames(1);
        Assert.True(i.GetKeyUp(KeyCode.Space) && !i.GetKey(KeyCode.Space));
        // Pins the numeric value, which renumbering the enum would change.
        Assert.Equal(27, (int)KeyCode.Escape);
    }

    [Fact]
    public void VirtualTouchesLastOneFrameAfterTheRealOnes()
    {
        var w = TestWorld.Create();
        w.Input.PointerDown(0, Vector2.Zero);
        w.Frames(1);
        // Added after the frame has run, the virtual touch is listed at once, behind the real one.
        // The next frame drops it while the held finger stays.
        w.Input.AddVirtualTouch(new Touch(500, new Vector2(3, 3), TouchPhase.Began));
        Assert.Equal(2, w.Input.touchCount);
        Assert.Equal(500, w.Input.GetTouch(1).fingerId);
        w.Frames(1);
        Assert.Equal(1, w.Input.touchCount);
    }

    /// <summary>
    /// Releasing is queued like other input: the ended phase and the key-up edge appear in the next
    /// frame, so listeners still see a proper end.
    /// </summary>
    [Fact]
    public void ReleaseAllLetsGoOfHeldPointersAndKeys()
    {
        var w = TestWorld.Create();
        w.Input.PointerDown(0, Vector2.One);
        w.Input.SetKey(KeyCode.D, true);
        w.Frames(1);
        w.Input.ReleaseAll();
        w.Frames(1);
        Assert.Equal([TouchPhase.Ended], Phases(w));
        Assert.True(w.Input.GetKeyUp(KeyCode.D));
    }
}
