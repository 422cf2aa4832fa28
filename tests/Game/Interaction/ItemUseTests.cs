/*
 * Drives the fuse-and-cabinet and pipe-and-gas-line interactions in a small room rig instead of
 * the full scene. Each test puts a spot component on a trigger volume and, where a button is
 * involved, a use component on another object, then points both at the same volume and picture.
 * Walking the player in and out changes what the spot component does, and invoking the button's
 * onClick shows whether the use component agrees to act. Results are read from active flags,
 * sprites, destroyed objects and the names the sound hub recorded.
 */
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Interaction;

public class ItemUseTests
{
    private static GameObject Hidden(RoomRig r, string name)
    {
        var o = r.w.Object(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Presses go through onClick.Invoke() with no pointer or screen position, so a press does
    /// something only once the use component has attached its listener.
    /// </summary>
    private static Button UseButton(RoomRig r, string name) => r.w.Object(name).AddComponent<Button>();

    [Fact]
    public void The_fuse_goes_in_only_at_the_cabinet_once_its_hatch_is_open_and_then_the_lift_has_power()
    {
        var r = new RoomRig();
        var hub = r.hub;
        var picture = r.w.Object("FusePicture").AddComponent<Image>();
        var spotObject = r.Volume("FuseSpot");
        var spot = spotObject.AddComponent<electricLocker>();
        // Starts shown, so finding it hidden further down proves the cabinet script switched it
        // off.
        spot.doorButton = r.w.Object("DoorButton");
        spot.textHolderNeedFuse = Hidden(r, "NeedFuseText");
        (spot.fuseOff, spot.fuseOn, spot.fuse) = ("fuse", "fuseLit", picture);
        var use = r.w.Object("UseFuse").AddComponent<UseFuseScript>();
        use.soundEffectsHolder = hub.gameObject;
        use.fuseTexture = picture.gameObject;
        use.fuse = Hidden(r, "FuseInPlace");
        use.fuseTrigger = spotObject;
        use.powerToHiss = r.w.Object("GameController");
        var power = use.powerToHiss.AddComponent<GameControls>();
        use.btn1 = UseButton(r, "FuseButton");
        // Granted directly instead of being picked up, which leaves the shut hatch as the one
        // condition missing when he first walks in.
        spot.haveFuse = true;
        r.w.Step(TestWorld.Frame);

        // At the shut cabinet with the fuse: the picture stays dull, no hint, the button does nothing.
        r.WalkIn(r.player);
        Assert.Equal(("fuse", false), (picture.sprite, spot.textHolderNeedFuse.activeSelf));
        use.btn1.onClick.Invoke();
        Assert.False(power.hissHasPower || use.fuse.activeSelf);

        // The hatch opens while he is already inside. The picture must light within a frame, so
        // the spot has to look at its state while he stands there and not just on entry.
        spot.luckaOpen = true;
        r.w.Step(TestWorld.Frame);
        Assert.Equal("fuseLit", picture.sprite);
        r.WalkOut(r.player);
        Assert.Equal("fuse", picture.sprite);
        Assert.False(spot.doorButton.activeSelf);
        // Fuse in hand and hatch open, but he stands outside: position alone must be enough to
        // refuse the press.
        use.btn1.onClick.Invoke();
        Assert.False(power.hissHasPower);

        r.WalkIn(r.player);
        use.btn1.onClick.Invoke();
        // A frame passes before IsDestroyed is read, so a removal that waits for the end of the
        // frame still counts.
        r.w.Step(TestWorld.Frame);
        Assert.True(power.hissHasPower && use.fuse.activeSelf);
        // The whole list is compared, so this also proves that the two refused presses made no
        // sound.
        Assert.Equal(new[] { "fuseOnPlace" }, hub.calls);
        Assert.True(spotObject.IsDestroyed && picture.gameObject.IsDestroyed);
        Assert.Empty(r.Errors);
    }

    [Fact]
    public void At_the_open_cabinet_without_a_fuse_he_is_told_one_is_missing_until_he_walks_off()
    {
        var r = new RoomRig();
        var spot = r.Volume("FuseSpot").AddComponent<electricLocker>();
        spot.doorButton = r.w.Object("DoorButton");
        spot.textHolderNeedFuse = Hidden(r, "NeedFuseText");
        spot.fuse = r.w.Object("FusePicture").AddComponent<Image>();
        // haveFuse keeps its default of false, so the open hatch is what separates a hint from
        // silence here.
        spot.luckaOpen = true;
        r.WalkIn(r.player);
        Assert.True(spot.textHolderNeedFuse.activeSelf);
        r.WalkOut(r.player);
        Assert.False(spot.textHolderNeedFuse.activeSelf);
    }

    [Fact]
    public void The_rusty_pipe_closes_the_torn_line_only_where_it_is_torn_and_the_gas_clears()
    {
        var r = new RoomRig();
        var hub = r.hub;
        var picture = r.w.Object("PipePicture").AddComponent<Image>();
        var spotObject = r.Volume("GasPipeSpot");
        var spot = spotObject.AddComponent<SetGasPipeTriggerScript>();
        spot.textHolderGasKills = Hidden(r, "GasKillsText");
        (spot.gasPipeOff, spot.gasPipeOn, spot.gasPipeTexture) = ("pipe", "pipeLit", picture);
        var use = r.w.Object("UsePipe").AddComponent<UseGasPipe>();
        use.soundEffectsHolder = hub.gameObject;
        use.gasPipeTexture = picture.gameObject;
        use.gasPipeTrigger = spotObject;
        use.pipeOnWall = Hidden(r, "PipeOnWall");
        // Gas1, GasWall and DamageTrigger start shown while Gas2 and the wall pipe start hidden,
        // so a successful press has to flip all five.
        use.gas1 = r.w.Object("Gas1");
        use.gas2 = Hidden(r, "Gas2");
        use.gasWall = r.w.Object("GasWall");
        use.DamageTrigger = r.w.Object("DamageTrigger");
        use.btn1 = UseButton(r, "PipeButton");
        r.w.Step(TestWorld.Frame);

        // Here without the pipe: the warning stays up while he stands here.
        r.WalkIn(r.player);
        Assert.True(spot.textHolderGasKills.activeSelf);
        r.WalkOut(r.player);
        Assert.False(spot.textHolderGasKills.activeSelf);

        // He gets the pipe while standing outside, so the silent press that follows is refused for
        // his position and not for a missing pipe.
        spot.haveGasPipe = true;
        use.btn1.onClick.Invoke();
        Assert.Empty(hub.calls);
        r.WalkIn(r.player);
        Assert.False(spot.textHolderGasKills.activeSelf);
        Assert.Equal("pipeLit", picture.sprite);
        use.btn1.onClick.Invoke();
        Assert.Equal(new[] { "setUpPipe" }, hub.calls);
        Assert.True(use.pipeOnWall.activeSelf && use.gas2.activeSelf);
        // The spot and the picture are switched off here, where the fuse's were destroyed, so the
        // flags can be read straight after the press without a frame in between.
        Assert.False(use.gas1.activeSelf || use.gasWall.activeSelf || use.DamageTrigger.activeSelf || spotObject.activeSelf || picture.gameObject.activeSelf);
        Assert.Empty(r.Errors);
    }
}
