/*
 * Exercises props that answer a tap or a body walking in: the clock, the cabinet doors, the
 * cupboard button and the window. Tap tests use Room, where Down and Up queue pointer events and
 * Frame lets the components read them, so a Frame must follow each event before anything is
 * asserted. The volume tests use the room rig directly and send a rat as well as the player
 * through the trigger. Outcomes are read from tags, active flags, animation state and recorded
 * sound names.
 */
using System.Numerics;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Interaction;

public class PropTests
{
    /// <summary>The room rig with a camera at the origin looking down +z, and a finger.</summary>
    private sealed class Room
    {
        public readonly RoomRig r = new();
        /// <summary>
        /// Down takes a new id and Up reuses it, so each pair is one touch and the next Down is a
        /// fresh finger. Up therefore has to follow a Down.
        /// </summary>
        private int finger;

        public Room()
        {
            var cam = r.w.Object("MainCamera");
            // Camera.main finds the camera by this tag.
            cam.tag = "MainCamera";
            cam.AddComponent<Camera>();
        }

        /// <summary>A tappable box straight ahead.</summary>
        public GameObject Prop(string tag)
        {
            var o = r.w.Object("Prop " + tag, 0, 0, 5);
            o.tag = tag;
            o.layer = Layers.Props;
            o.AddComponent<BoxCollider>();
            return o;
        }

        public void Down() => r.w.Input.PointerDown(++finger, TapFixture.Centre);
        public void Up() => r.w.Input.PointerUp(finger, TapFixture.Centre);
        public void Frame() => r.w.Step(TestWorld.Frame);

        public static Animation Clip(GameObject o, string name)
        {
            var anim = o.AddComponent<Animation>();
            // The keys run from 0 to 2 s, so a clip that has been started is still playing when a
            // test looks a frame or two later.
            anim.AddClip(new AnimationClip { name = name, tracks = { new AnimationTrack { property = TrackProperty.LocalEuler, keys = { new Keyframe(0, Vector3.Zero), new Keyframe(2, new Vector3(0, 90, 0)) } } } });
            return anim;
        }
    }

    [Fact]
    public void TheClockSwingsAsideOnTheFirstTapOnly()
    {
        var f = new Room();
        var holder = Room.Clip(f.r.w.Object("Klocka"), "KlockaAnim");
        f.r.w.Object("TouchKlocka").AddComponent<TouchKlocka>().animationHolder = holder.gameObject;
        var clock = f.Prop("klocka");

        f.Down();
        f.Frame();
        Assert.True(holder.IsPlaying("KlockaAnim"));
        // Changing the tag is how the tap is used up: the box can still be hit, but it no longer
        // matches "klocka".
        Assert.Equal("null", clock.tag);
        f.Up();
        f.Frame();

        // The 2 s swing would still be running at the second tap, so it is stopped first;
        // otherwise isPlaying could not tell a restart from the old run.
        holder.Stop();
        f.Down();
        f.Frame();
        Assert.False(holder.isPlaying);
    }

    [Fact]
    public void LeftDoorsOpenAsTheFingerLiftsTheRightOneAsItTouchesAndEveryTapCreaksAgain()
    {
        var f = new Room();
        var shown = new Dictionary<string, GameObject>();
        // Each part is also filed under its name, which lets Open() report the state of all the
        // doors in one list.
        GameObject Part(string name, bool active)
        {
            var o = active ? f.r.w.Object(name) : f.r.Hidden(name);
            shown[name] = o;
            return o;
        }
        var l = f.r.w.Object("SkopL").AddComponent<OpenSkopL>();
        (l.luckaOpen, l.luckaClosed, l.nyckel, l.soundEffectsHolder) = (Part("LOpen", false), Part("LClosed", true), Part("Key", false), f.r.hub.gameObject);
        var l2 = f.r.w.Object("SkopL2").AddComponent<OpenSkopL2>();
        (l2.luckaOpen, l2.luckaClosed, l2.soundEffectsHolder) = (Part("L2Open", false), Part("L2Closed", true), f.r.hub.gameObject);
        var r = f.r.w.Object("SkopR").AddComponent<OpenSkopR>();
        (r.luckaOpen, r.luckaClosed, r.soundEffectsHolder) = (Part("ROpen", false), Part("RClosed", true), f.r.hub.gameObject);
        // Ordinal order makes the arrays comparable as they stand; "L2Closed" comes before
        // "LClosed" because the digit sorts before the capital letter.
        string[] Open() => shown.Where(p => p.Value.activeSelf).Select(p => p.Key).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // A release over any "luckaL" object runs both left openers, whichever furniture it belongs to.
        var door = f.Prop("luckaL");
        door.transform.SetParent(f.r.w.Object("SomeOtherCupboard").transform, true);

        f.Down();
        f.Frame();
        // The finger is down and nothing has moved yet: the left openers wait for the release.
        Assert.Equal(new[] { "L2Closed", "LClosed", "RClosed" }, Open());
        f.Up();
        f.Frame();
        Assert.Equal(new[] { "Key", "L2Open", "LOpen", "RClosed" }, Open());
        Assert.Equal(2, f.r.hub.calls.Count);
        // Unlike the clock, a door keeps its tag, so it goes on answering taps after it has
        // opened.
        Assert.Equal("luckaL", door.tag);

        // The same box is retagged, so the next touch at the centre reaches the right opener
        // instead of the left ones.
        door.tag = "luckaR";
        f.Down();
        f.Frame();
        Assert.Equal(new[] { "Key", "L2Open", "LOpen", "ROpen" }, Open());
        f.Up();
        f.Frame();
        f.Down();
        f.Frame();
        // Two creaks came from the left release, one from each opener, and one from each of the
        // two right touches. The right release adds none, which makes four.
        Assert.Equal(Enumerable.Repeat("cabinetOpen", 4), f.r.hub.calls);
    }

    [Fact]
    public void TheCupboardButtonShowsWhileThePlayerStandsThere()
    {
        var f = new RoomRig();
        var button = f.Hidden("OpenButton");
        f.Volume("SkopTrigger").AddComponent<TriggerSkop>().openButton = button;

        var rat = f.Body("Rat", -30f);
        f.WalkIn(rat);
        Assert.False(button.activeSelf);
        f.WalkIn(f.player);
        Assert.True(button.activeSelf);
        // The rat leaves while the player is still inside; an exit by anything but the player must
        // not hide the button.
        f.WalkOut(rat);
        Assert.True(button.activeSelf);
        f.WalkOut(f.player);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void TheWindowSlamsOnceForThePlayer()
    {
        var f = new RoomRig();
        var window = Room.Clip(f.w.Object("Window"), "WindowRoom4");
        var volume = f.Volume("WindowClose");
        var slam = volume.AddComponent<WindowCloseScript>();
        slam.WindowAnim = window.gameObject;
        slam.soundEffectsHolder = f.hub.gameObject;

        // The rat goes first because the volume works only once: had it answered any body, it
        // would be spent before the player arrived.
        f.WalkIn(f.Body("Rat", -30f));
        Assert.False(window.isPlaying);
        f.WalkIn(f.player);
        Assert.True(window.IsPlaying("WindowRoom4"));
        Assert.Equal(new[] { "windowClose" }, f.hub.calls);
        // Removing the volume is what keeps the window from slamming again.
        Assert.True(volume.IsDestroyed);
    }
}
