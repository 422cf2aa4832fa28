using Cellar.Platform;

namespace Cellar.Tests.Game.Interaction;

/// <summary>What a tap sets going: the timed reveals, the motor, the random buttons and the gas pipe.</summary>
public class FollowUpTests
{
    /// <summary>
    /// Looks among both objects and clips, so a row of the table can name either without saying
    /// which it is.
    /// </summary>
    private static bool Seen(TapFixture f, string what) => f.Shown().Contains(what) || f.Heard().Contains(what);

    // tag tapped, stand-in shown or clip heard, seconds after the tap
    public static TheoryData<string, string, float> Reveals => new()
    {
        { "kartong", "cat", 0.45f },
        { "kartong", "key", 0.7f },
        { "kruka", "codePaper2", 0.4f },
        { "lykta", "key2", 0.5f },
        { "lykta", "KeyOnWet", 0.7f },
        { "momTavla", "screamingGhastelle", 1.2f },
        { "spak", "room6TrappaTrigger", 1.5f },
        { "spak2", "ghastelleFlying", 0.5f },
        { "hylla", "spider", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void A_tap_reveals_what_follows_on_time(string tag, string what, float after)
    {
        var f = new TapFixture();
        f.Prop(tag);
        f.Tap();
        // Together the two runs enclose the due time from 0.06 s before to 0.04 s after. For the
        // cat, due at 0.45 s, that means absent at 0.39 s and there at 0.49 s.
        f.w.Run(after - 0.06f);
        Assert.False(Seen(f, what), $"{what} not yet");
        f.w.Run(0.1f);
        Assert.True(Seen(f, what), $"{what} after {after} s");
        Assert.DoesNotContain(f.w.Log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void The_skull_flashes_for_a_tenth_and_the_spider_leaves_after_three_seconds()
    {
        var f = new TapFixture();
        f.Prop("TapSkull");
        f.Tap();
        Assert.True(f.taps.skullFlash.activeSelf);
        f.w.Run(0.1f);
        Assert.False(f.taps.skullFlash.activeSelf);

        var bar = f.taps.ironSpett.AddComponent<BoxCollider>();
        // Starts disabled, so finding it enabled later proves that the falling shelf switched it
        // on.
        bar.enabled = false;
        f.Prop("hylla", z: 4f);
        f.Tap();
        f.w.Run(0.55f);
        Assert.True(bar.enabled, "the fallen bar can be tapped");
        // This is 3.65 s after the tap. The spider appears at 0.5 s and stays for three seconds,
        // so it is gone by about 3.5 s.
        f.w.Run(3.1f);
        Assert.True(f.taps.spider.IsDestroyed);
    }

    [Fact]
    public void The_lever_and_then_the_bar_slide_the_bookshelf_twice()
    {
        var f = new TapFixture();
        f.Prop("spak");
        f.Tap();
        f.w.Run(1.6f);
        Assert.Equal("null", f.taps.spak.tag);
        // Hidden again by hand, because the lever has already shown it; the last assert then
        // proves that the bar slides the shelf by itself.
        f.taps.room6TrappaTrigger.SetActive(false);
        f.Prop("spett", z: 4f);
        f.Tap();
        f.w.Run(1.6f);
        Assert.True(f.taps.room6TrappaTrigger.activeSelf);
    }

    [Fact]
    public void The_motor_runs_three_seconds_without_the_rope_and_pulls_the_grating_once_with_it()
    {
        var f = new TapFixture();
        var button = f.Prop("motorknapp");
        f.taps.motorKnappen = button;
        f.Tap();
        Assert.True(f.taps.textHolderUseMotor.activeSelf);
        Assert.True(f.taps.motorLjudSpelas);
        // Tapped while the motor is still running: the expected list holds one clip, so the second
        // tap starts nothing.
        f.Tap();
        Assert.Equal(new[] { "ElectricMotor" }, f.Heard());
        f.w.Run(3f);
        Assert.Equal("motorknapp", button.tag);
        Assert.False(f.taps.motorLjudSpelas);

        // Stands for the rope being in place. Pulling the grating uses it up, and the flag is
        // false again afterwards.
        f.taps.vajjerOK = true;
        f.Tap();
        Assert.Equal(new[] { "ElectricMotorMetal" }, f.Heard());
        Assert.True(f.taps.gallerBorta && f.taps.gallerTrigger.activeSelf);
        Assert.False(f.taps.vajjerOK);
        f.w.Run(3.1f);
        Assert.Equal("motorknapp", button.tag);
        f.Tap();
        // The button has its tag back, but with the grating gone a tap no longer makes a sound.
        Assert.Empty(f.Heard());
    }

    // layout, button, what it drops, whether a doll falls with her sound
    public static TheoryData<int, int, string, bool> RandomButtons => new()
    {
        { 1, 1, "dollFall1", true }, { 1, 2, "keyfall2", false }, { 1, 3, "dollFall3", true }, { 1, 4, "projectile2", false },
        { 2, 1, "skull1", false }, { 2, 2, "dollFall2", true }, { 2, 3, "keyfall3", false }, { 2, 4, "dollFall4", true },
        { 3, 1, "projectile1", false }, { 3, 2, "skull2", false }, { 3, 3, "skull3", false }, { 3, 4, "keyfall4", false },
    };

    /// <summary>
    /// Twelve rows cover three layouts of four buttons. The layout is set before the tap, replacing
    /// the random draw. Layout 1, button 1 drops dollFall1 and plays the press and then the doll's
    /// sound, while button 2 drops keyfall2 with the press alone. No time is run, so all of it
    /// happens within the tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(RandomButtons))]
    public void A_random_button_drops_what_the_layout_gives_it_and_goes(int layout, int number, string drop, bool doll)
    {
        var f = new TapFixture();
        f.taps.randNumber = layout;
        var button = f.Prop("RandButton" + number);
        f.Tap();
        Assert.Equal(new[] { drop }, f.Shown());
        Assert.Equal(doll ? new[] { "prickTryck", "dollLook" } : new[] { "prickTryck" }, f.Heard());
        Assert.True(button.IsDestroyed);
    }

    [Fact]
    public void The_second_gas_pipe_works_only_from_where_the_player_stands_by_it()
    {
        var f = new TapFixture();
        // Switched on first, so that its absence from the Shown list at the end means the pipe
        // turned this gas off.
        f.taps.gas2.SetActive(true);
        var pipe = f.Prop("pipe2", clips: "PipeAnim");
        f.Tap();
        // The refused tap leaves the tag as it was, so the same pipe can still be tapped from the
        // right place.
        Assert.Equal(("pipe2", false), (pipe.tag, f.taps.gasStopWall.activeSelf));

        // Set directly here; in play it is the GasTrigger2 volume that turns this flag on and off.
        f.taps.standInPosGas2 = true;
        f.Tap();
        Assert.Equal(new[] { "gas1", "gasStopWall" }, f.Shown());
        Assert.True(f.taps.gasTrigger2.IsDestroyed && f.taps.gasWall.IsDestroyed);
        Assert.True(pipe.GetComponent<Animation>()!.IsPlaying("PipeAnim"));
        Assert.Equal("null", pipe.tag);
    }

    [Fact]
    public void The_small_barrels_knock_the_big_one_over()
    {
        var f = new TapFixture();
        // Two colliders sit on the one barrel and both must go off; disabling just the first one
        // found would fail here.
        var boxes = new[] { f.taps.barrel.AddComponent<BoxCollider>(), f.taps.barrel.AddComponent<BoxCollider>() };
        f.Prop("barrels");
        f.Tap();
        Assert.All(boxes, b => Assert.False(b.enabled));
    }
}
