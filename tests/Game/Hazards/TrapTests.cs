/*
 * Checks the spikes, the axe, the bats and the rat by walking bodies into their volumes in a
 * RoomRig. Two kinds of behaviour are told apart: hazards that hurt the player directly, and
 * warning volumes that release a hidden object, play a sound and destroy themselves. Timed effects
 * are checked shortly before and shortly after they are due.
 */
using Cellar.Game.Hazards;
using Cellar.Platform;

namespace Cellar.Tests.Game.Hazards;

public class TrapTests
{
    [Fact]
    public void SpikesCostFortyOnEveryStepInAndRingOnlyForTheirMarkers()
    {
        var r = new RoomRig();
        var spikes = r.Volume("SpikeTrap").AddComponent<SpikeTrap>();
        spikes.healthHolder = r.player;
        spikes.soundEffectsHolder = r.hub.gameObject;
        // The marker carries a SpikeSound component and the rat does not. Both enter, yet one
        // sound is expected, and neither costs the player any health.
        var marker = r.Body("SpikeSound", -30f);
        marker.AddComponent<SpikeSound>();
        var rat = r.Body("Rat", -40f);

        r.WalkIn(marker);
        r.WalkIn(rat);
        Assert.Equal(new[] { "SpikeSound" }, r.hub.calls);
        Assert.Equal(100f, r.health.health);

        r.WalkIn(r.player);
        Assert.True(r.control.playerHurt);
        r.WalkOut(r.player);
        r.WalkIn(r.player);
        Assert.Equal(RoomRig.After(40f, blows: 2), r.health.health, 1e-3f);
        Assert.Empty(r.Errors);
    }

    [Fact]
    public void TheAxeHitsOnceAndItsBladeIsSwitchedOffByTheHit()
    {
        var r = new RoomRig();
        var axe = r.Volume("Axe");
        var trap = axe.AddComponent<AxeTrap>();
        trap.healthHolder = r.player;
        trap.axeCollider = axe;
        // Gives the trap a frame to start before anyone walks in.
        r.w.Step(TestWorld.Frame);

        r.WalkIn(r.player);
        Assert.Equal(RoomRig.After(40f), r.health.health, 1e-3f);
        Assert.True(r.control.playerHurt);
        // The hit disables the collider itself, which is why the second walk through below costs
        // nothing and health stays at one blow.
        Assert.False(axe.GetComponent<BoxCollider>()!.enabled);
        r.WalkOut(r.player);
        r.WalkIn(r.player);
        Assert.Equal(RoomRig.After(40f), r.health.health, 1e-3f);
    }

    /// <summary>
    /// The blade's second counts from activation, not from creation. The object is made inactive
    /// before the trap is added, waits three seconds, and is still sharp 0.9 s after release but
    /// blunt at 1.1 s.
    /// </summary>
    [Fact]
    public void AnAxeThatMissesGoesBluntOneSecondAfterItWasLetLoose()
    {
        var r = new RoomRig();
        var axe = r.Volume("Axe");
        axe.SetActive(false);
        var trap = axe.AddComponent<AxeTrap>();
        trap.healthHolder = r.player;
        trap.axeCollider = axe;
        r.w.Run(3f);   // waiting to be released keeps the blade sharp
        axe.SetActive(true);
        r.w.Run(0.9f);
        Assert.True(axe.GetComponent<BoxCollider>()!.enabled);
        r.w.Run(0.2f);
        Assert.False(axe.GetComponent<BoxCollider>()!.enabled);
        r.WalkIn(r.player);
        Assert.Equal(100f, r.health.health);
    }

    /// <summary>
    /// Picks which trigger component the theory below puts on the volume, so the three share one
    /// set of checks.
    /// </summary>
    public enum Release { Axe, AxeWithPaper, Bats }

    [Theory]
    [InlineData(Release.Axe, "yxaTrap")]
    [InlineData(Release.AxeWithPaper, "yxaTrap")]
    [InlineData(Release.Bats, "batsSound")]
    public void AWarningVolumeLetsItsThingLooseForThePlayerOnceAndGoes(Release kind, string sound)
    {
        var r = new RoomRig();
        var volume = r.Volume("Warning");
        var loose = r.Hidden("Loose");
        // Created for all three kinds, though one trigger is given it; the others must leave it
        // hidden.
        var paper = r.Hidden("PaperPiece");
        switch (kind)
        {
            case Release.Axe:
                var a = volume.AddComponent<AxeTraptrigger>();
                a.axe = loose;
                a.soundEffectsHolder = r.hub.gameObject;
                break;
            case Release.AxeWithPaper:
                var b = volume.AddComponent<AxeTrapTrigger2>();
                b.axe = loose;
                b.paperPiece = paper;
                b.soundEffectsHolder = r.hub.gameObject;
                break;
            case Release.Bats:
                var c = volume.AddComponent<BatTrigger>();
                c.bats = loose;
                c.soundEffectsHolder = r.hub.gameObject;
                break;
        }

        // A stranger must neither release the thing nor use up the volume, which is destroyed once
        // it has fired.
        r.WalkIn(r.Body("Rat", -30f));
        Assert.False(loose.activeSelf);
        Assert.False(volume.IsDestroyed);

        r.WalkIn(r.player);
        Assert.Equal(new[] { sound }, r.hub.calls);
        Assert.True(loose.activeSelf);
        Assert.Equal(kind == Release.AxeWithPaper, paper.activeSelf);
        Assert.True(volume.IsDestroyed);
        // Twenty seconds later the object is still there, unlike the rat further down, which is
        // removed after five.
        r.w.Run(20f);
        Assert.False(loose.IsDestroyed);
    }

    /// <summary>
    /// soundEffectsHolder is left unset on purpose. The bats stay hidden and the volume stays in
    /// place, so the release depends on the hub being there.
    /// </summary>
    [Fact]
    public void BatsWithoutTheirHubStayPutAndNothingIsReleased()
    {
        var r = new RoomRig();
        var volume = r.Volume("BatTrigger");
        var bats = r.Hidden("Bats");
        volume.AddComponent<BatTrigger>().bats = bats;
        r.WalkIn(r.player);
        Assert.False(bats.activeSelf);
        Assert.False(volume.IsDestroyed);
    }

    [Fact]
    public void TheRatRunsOnceAndIsGoneFiveSecondsLater()
    {
        var r = new RoomRig();
        var volume = r.Volume("RatTrigger");
        var rat = r.Hidden("Rat");
        var trigger = volume.AddComponent<RatTrigger>();
        trigger.rat = rat;
        trigger.soundEffectHolder = r.hub.gameObject;

        r.WalkIn(r.player);
        Assert.True(rat.activeSelf);
        Assert.Equal(new[] { "ratNoice" }, r.hub.calls);
        Assert.True(volume.IsDestroyed);
        // The volume is already gone while the rat still has its five seconds to run, so the
        // removal can't depend on the volume living on. The rat exists at 4.8 s and is gone at 5.1
        // s.
        r.w.Run(4.8f);
        Assert.False(rat.IsDestroyed);
        r.w.Run(0.3f);
        Assert.True(rat.IsDestroyed);
    }
}
