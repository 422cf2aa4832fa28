/*
 * Checks the gas hazards, the valve spot and the darts by walking bodies in and out of trigger
 * volumes in a RoomRig. The volumes act on entry or while the player stays, so a test that wants a
 * second hit has to walk him out first. Results are read from the player's health, from flags and
 * from the hub's list of sound calls.
 */
using System.Numerics;
using Cellar.Game.Hazards;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Hazards;

public class GasTests
{
    /// <summary>
    /// Points healthHolder at the rig's player, so the damage shows up in r.health.
    /// </summary>
    private static GasDamage Gas(RoomRig r)
    {
        var gas = r.Volume("ToxicGas").AddComponent<GasDamage>();
        gas.healthHolder = r.player;
        return gas;
    }

    [Fact]
    public void A_breath_of_gas_costs_fifty_and_every_moment_in_it_more_until_he_walks_out()
    {
        var r = new RoomRig();
        var gas = Gas(r);
        r.WalkIn(r.player);
        Assert.True(gas.gasOnPlayer && r.control.playerHurt);
        // The entry and the frame's breath in the same step.
        Assert.Equal(50f - RoomRig.Drain * TestWorld.Frame, r.health.health, 1e-3f);
        r.w.Run(0.25f);
        float inside = r.health.health;
        // The frame spent walking in is counted along with the 0.25 s. The tolerance of 0.5 allows
        // for the run being cut into whole frames.
        Assert.Equal(50f - RoomRig.Drain * (0.25f + TestWorld.Frame), inside, 0.5f);

        r.WalkOut(r.player);
        float outside = r.health.health;
        r.w.Run(0.2f);
        Assert.False(gas.gasOnPlayer);
        // Greater or equal, because the claim is that nothing more is lost; health may rise again
        // outside.
        Assert.True(r.health.health >= outside, "the loss stops when he is out");

        // Every new breath costs fifty again.
        r.health.health = 100f;
        // Health was put back to 100, so the same sum as on the first entry must come out.
        r.WalkIn(r.player);
        Assert.Equal(50f - RoomRig.Drain * TestWorld.Frame, r.health.health, 1e-3f);
        Assert.Empty(r.Errors);
    }

    /// <summary>
    /// The playerDead flag stops the steady drain but not the cost of entry: 100 falls to 50 on the
    /// way in and is still 50 half a second later.
    /// </summary>
    [Fact]
    public void A_dead_man_breathes_nothing_but_walking_in_still_costs_the_entry()
    {
        var r = new RoomRig();
        var gas = Gas(r);
        gas.playerDead = true;
        r.WalkIn(r.player);
        Assert.Equal(50f, r.health.health, 1e-3f);
        r.w.Run(0.5f);
        Assert.Equal(50f, r.health.health, 1e-3f);
    }

    [Fact]
    public void Walking_under_the_rotten_pipe_brings_the_gas_every_time_and_strangers_bring_nothing()
    {
        var r = new RoomRig();
        var hub = r.hub;
        var pipe = r.w.Object("RottenPipe");
        var anim = pipe.AddComponent<Animation>();
        // The pipe needs a clip of this very name, since the test later asks whether "PipeAnim" is
        // playing.
        anim.AddClip(new AnimationClip
        {
            name = "PipeAnim",
            tracks = { new AnimationTrack { property = TrackProperty.LocalEuler, keys = { new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 60)) } } },
        });
        var passing = r.Volume("PassingGas").AddComponent<PassingGas>();
        passing.soundEffectsHolder = hub.gameObject;
        passing.pipeAnim = pipe;
        // The first three objects start hidden and the last three visible, the reverse of what
        // passing through should leave, so each assert needs a real change.
        passing.gasStopWall = r.Hidden("GasStopWall");
        passing.damageTrigger = r.Hidden("DamageTrigger");
        passing.gas1 = r.Hidden("Gas1");
        passing.gas2 = r.w.Object("Gas2");
        passing.gasTrigger2 = r.w.Object("GasTrigger2");
        passing.ghastelle = r.w.Object("Ghastelle");

        // A body that is not the player goes first, while nothing has been triggered yet, so any
        // sound or gas here could come from nowhere else.
        r.WalkIn(r.Body("Mom", -30f));
        Assert.Empty(hub.calls);
        Assert.False(passing.gas1.activeSelf);

        r.WalkIn(r.player);
        Assert.True(passing.gasStopWall.activeSelf && passing.damageTrigger.activeSelf && passing.gas1.activeSelf);
        Assert.False(passing.gas2.activeSelf || passing.gasTrigger2.activeSelf || passing.ghastelle.activeSelf);
        Assert.True(anim.IsPlaying("PipeAnim"));
        r.WalkOut(r.player);
        r.WalkIn(r.player);
        // Two entries give two calls, so the volume survives its first use and plays again.
        Assert.Equal(new[] { "pipeFall", "pipeFall" }, hub.calls);
        Assert.Empty(r.Errors);
    }

    [Fact]
    public void Standing_by_the_valve_is_known_to_the_taps_only_while_he_stands_there()
    {
        var r = new RoomRig();
        var taps = r.w.Object("PickUpObjects").AddComponent<PickUpObjects>();
        // The component is switched off so that it does no work of its own; the volume can still
        // write standInPosGas2 on it.
        taps.enabled = false;
        var spot = r.Volume("GasTrigger2").AddComponent<GasTrigger2>();
        spot.checkStandInPos = taps.gameObject;

        r.WalkIn(r.Body("Rat", -30f));
        Assert.False(taps.standInPosGas2);
        r.WalkIn(r.player);
        Assert.True(taps.standInPosGas2);
        r.WalkOut(r.player);
        Assert.False(taps.standInPosGas2);
    }

    [Fact]
    public void A_volley_of_darts_costs_forty_each_time_it_reaches_him()
    {
        var r = new RoomRig();
        var darts = r.Volume("Darts").AddComponent<Projectile>();
        darts.healthHolder = r.player;
        r.WalkIn(r.Body("Mom", -30f));
        Assert.Equal(100f, r.health.health);
        r.WalkIn(r.player);
        r.WalkOut(r.player);
        r.WalkIn(r.player);
        // Two blows of forty, with RoomRig.After giving the expected rest. The walk out in between
        // is what makes the second entry count.
        Assert.Equal(RoomRig.After(40f, blows: 2), r.health.health, 1e-3f);
        Assert.True(r.control.playerHurt);
    }
}
