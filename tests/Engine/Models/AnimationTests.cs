/*
 * Checks the Animation component by running small clips in a test world and reading the pose they
 * leave on the objects. Rig builds a figure with the given clips, Slide makes most of them, and X
 * reads the figure's position back. As a slide covers 10 units in one second, x divided by 10 is
 * the clip's time at normal speed and full weight. Nothing moves until the world is run, so tests
 * first ask for a clip, then run frames, then look.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Models;

public class AnimationTests
{
    /// <summary>A clip moving <paramref name="path"/> along x from <paramref name="from"/> to <paramref name="to"/> in one second.</summary>
    private static AnimationClip Slide(string name, WrapMode wrap, float from = 0, float to = 10, string path = "") => new()
    {
        name = name,
        wrapMode = wrap,
        tracks = { new AnimationTrack { path = path, keys = { new(0, new Vector3(from, 0, 0)), new(1, new Vector3(to, 0, 0)) } } },
    };

    /// <summary>
    /// The clips are added after the component has been created, so the tests start them by hand.
    /// </summary>
    private static (World w, Animation anim, GameObject obj) Rig(params AnimationClip[] clips)
    {
        var w = TestWorld.Create();
        var o = w.Object("Figure");
        var a = o.AddComponent<Animation>();
        a.clips.AddRange(clips);
        return (w, a, o);
    }

    private static float X(GameObject o) => o.transform.localPosition.X;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AskingEveryFrameForTheClipAlreadyPlayingCarriesItOn(bool crossFade)
    {
        var (w, a, o) = Rig(Slide("Walk", WrapMode.Loop), Slide("Idle", WrapMode.Loop, 0, 0));
        void Ask()
        {
            if (crossFade) a.CrossFade("Walk");
            else a.Play("Walk");
        }
        Ask();
        w.Run(0.5f);
        float before = a["Walk"]!.time;
        Assert.InRange(before, 0.49f, 0.51f);
        for (int i = 0; i < 6; i++)
        {
            Ask(); // the controller asks every frame
            w.Frames(1);
        }
        // Six frames add 0.1 s; had each request restarted the clip, its time would be a single
        // frame.
        Assert.Equal(before + 0.1f, a["Walk"]!.time, 3);

        // Once stopped, or after another clip took over, it starts from the beginning again.
        a.Play("Idle");
        w.Frames(1);
        Ask();
        w.Frames(1);
        // Idle took over in between, so Walk begins at 0 and has moved on by just the one frame.
        Assert.Equal(TestWorld.Frame, a["Walk"]!.time, 4);
        a.Rewind("Walk");
        Assert.Equal(0f, a["Walk"]!.time);
    }

    [Fact]
    public void CrossFadeBlendsOverTheFadeTimeAndThenStopsTheOldClip()
    {
        var idle = Slide("Idle", WrapMode.Loop, 0, 0);
        // A single key holds x at 4 throughout, so during the fade x shows the blend weight alone.
        var hit = new AnimationClip
        {
            name = "Hit", wrapMode = WrapMode.ClampForever,
            tracks = { new AnimationTrack { keys = { new(0, new Vector3(4, 0, 0)) } } },
        };
        var (w, a, o) = Rig(idle, hit);
        a.Play("Idle");
        w.Frames(1);
        a.CrossFade("Hit", 0.5f);
        w.Run(0.25f);
        // Halfway through the 0.5 s fade both clips weigh the same: 0.5 * 0 + 0.5 * 4 = 2.
        Assert.Equal(2f, X(o), 1);
        Assert.True(a.IsPlaying("Idle") && a.IsPlaying("Hit"));
        // 0.55 s in all, just past the end of the fade, when the old clip must have stopped by
        // itself.
        w.Run(0.3f);
        Assert.Equal(4f, X(o), 3);
        Assert.False(a.IsPlaying("Idle"));
        Assert.True(a.IsPlaying("Hit") && a.isPlaying);
    }

    [Fact]
    public void WrapModesDecideWhatHappensAtTheEnd()
    {
        var (w, a, o) = Rig(Slide("Once", WrapMode.Once), Slide("Loop", WrapMode.Loop), Slide("Hold", WrapMode.ClampForever));
        a.Play("Once");
        w.Run(1.5f);
        Assert.False(a.isPlaying);
        Assert.Equal(10f, X(o)); // the last pose stays
        // Ending rewinds the clip's time but leaves the object where the last pose put it.
        Assert.Equal(0f, a["Once"]!.time);

        a.Play("Loop");
        w.Run(1.25f);
        Assert.True(a.IsPlaying("Loop"));
        // 1.25 s wraps to 0.25 s in the one-second loop.
        Assert.Equal(2.5f, X(o), 1);

        a.Play("Hold");
        w.Run(3f);
        // ClampForever counts as playing long after its last key, unlike Once; only a stop or
        // another clip ends it.
        Assert.True(a.IsPlaying("Hold"));
        Assert.False(a.IsPlaying("Loop"));
        Assert.Equal(10f, X(o));

        a.Stop();
        Assert.False(a.isPlaying);
        a.Play("Loop");
        a.Stop("Loop");
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void TracksReachChildrenByPathAndSwitchThemOnAndOff()
    {
        // Paths start at the object that holds the Animation, with a slash between levels of
        // children.
        var clip = Slide("Swing", WrapMode.Once, path: "Arm/Hand");
        clip.tracks.Add(new AnimationTrack
        {
            path = "Arm", property = TrackProperty.LocalEuler,
            keys = { new(0, Vector3.Zero), new(1, new Vector3(0, 90, 0)) },
        });
        // An Active track switches at its keys instead of blending: on from 0.5 s, off from 0.9 s.
        clip.tracks.Add(new AnimationTrack
        {
            path = "Flash", property = TrackProperty.Active,
            keys = { new(0, Vector3.Zero), new(0.5f, Vector3.One), new(0.9f, Vector3.Zero) },
        });
        // A path that leads nowhere must only be logged; the clip's other tracks still play.
        clip.tracks.Add(new AnimationTrack { path = "Nowhere", keys = { new(0, Vector3.One) } });
        var (w, a, o) = Rig(clip);
        var arm = w.Object("Arm", parent: o);
        var hand = w.Object("Hand", parent: arm);
        var flash = w.Object("Flash", parent: o);
        flash.SetActive(false);

        a.Play("Swing");
        w.Run(0.5f);
        Assert.Equal(5f, X(hand), 1);
        // No track here has an empty path, so the figure itself stays put.
        Assert.Equal(0f, X(o));
        Assert.Equal(45f, arm.transform.localEulerAngles.Y, 0);
        Assert.True(flash.activeSelf);
        w.Run(0.45f);
        Assert.False(flash.activeSelf);
        Assert.True(w.Log.Contains("no child at 'Nowhere'"));
    }

    [Fact]
    public void SpeedScalesTheClipAndGameSpeedZeroStopsIt()
    {
        var (w, a, o) = Rig(Slide("Walk", WrapMode.ClampForever));
        // A fade time of zero gives the clip full weight at once, so x follows it directly.
        a.CrossFade("Walk", 0f);
        a["Walk"]!.speed = 1.9f;
        w.Run(0.25f);
        // 0.25 s at speed 1.9 is 0.475 s of clip, so x is 4.75.
        Assert.Equal(4.75f, X(o), 1);
        w.Clock.timeScale = 0f;
        w.Run(1f);
        Assert.Equal(4.75f, X(o), 1);
        w.Clock.timeScale = 1f;
        // A negative speed runs the clip backwards from where it stands: 4.75 - 2.5 = 2.25.
        a["Walk"]!.speed = -1f;
        w.Run(0.25f);
        Assert.Equal(2.25f, X(o), 1);
    }

    [Fact]
    public void UnknownClipsAreRefusedWithOneWarningAndTheDefaultPlaysOnItsOwn()
    {
        var (w, a, o) = Rig(Slide("Idle", WrapMode.Loop));
        Assert.False(a.Play("Dance"));
        a.CrossFade("Dance");
        Assert.Null(a["Dance"]);
        // Both refused requests name the same clip, yet the log holds one line, so a controller
        // asking each frame cannot flood it.
        Assert.Single(w.Log.Lines, l => l.text.Contains("'Dance'"));

        var b = w.Object("Other").AddComponent<Animation>();
        b.playAutomatically = true;
        b.clips.Add(Slide("Sway", WrapMode.Loop));
        // Automatic play happens on being switched on, and the clip was added later than that, so
        // the component is switched off and on again.
        b.enabled = false;
        b.enabled = true;
        Assert.True(b.IsPlaying("Sway"));
        Assert.False(w.Object("Bare").AddComponent<Animation>().Play());
    }

    [Fact]
    public void ACopyPlaysOnItsOwn()
    {
        var (w, a, o) = Rig(Slide("Walk", WrapMode.Loop));
        a.Play("Walk");
        var copy = Component.Instantiate(o).GetComponent<Animation>()!;
        // The copy gets the clips but not the playing state, although the source was playing when
        // it was copied.
        Assert.False(copy.isPlaying);
        copy.Play("Walk");
        a.Stop();
        Assert.True(copy.isPlaying);
        // Each component keeps its own state for a clip; a shared one would tie their times and
        // speeds together.
        Assert.NotSame(a["Walk"], copy["Walk"]);
    }
}
