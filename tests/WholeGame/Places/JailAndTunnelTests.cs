/*
 * Plays the jail and the exit tunnel in the real scene through DeepRig, which is opened at a named
 * leg or played along the road from the start, and hands over its GameDriver as d. A test hands
 * the player an item by setting its picture and its trigger's flag, brings him to a spot, clicks
 * the picture, lets game time pass and then reads objects by their scene path. What is asserted
 * depends on how much time has passed since the click, so the order and length of the steps are
 * part of each test.
 */
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>The cell and the girl in the jail; the wall, the barrels, the gunpowder and the lighter in the tunnel.</summary>
public sealed class JailAndTunnelTests
{
    /// <summary>
    /// The six texts of the talk in the order they must appear. The meeting test compares the order
    /// it saw with this array entry by entry, so a change to the talk in the scene has to be made
    /// here too.
    /// </summary>
    private static readonly string[] Lines =
        ["Canvas/Talk/PlayerText1", "Canvas/Talk/PlayerText2", "Canvas/Talk/GirlText1", "Canvas/Talk/PlayerText3", "Canvas/Talk/GirlText2", "Canvas/Talk/PlayerText4"];

    [Fact]
    public void The_jail_key_takes_him_into_the_cell_where_she_talks_one_line_at_a_time_and_then_walks_with_him()
    {
        using var rig = new DeepRig("jail");
        var d = rig.d;
        // Stands in for picking the key up on the road: the picture is there to be clicked, and
        // the flag below tells the trigger he has the key.
        d.Find("Canvas/JailKeyPicture").SetActive(true);
        d.Get<Cellar.Game.Doors.OpenJailDoorTrigger>("CellDoorSpot").haveJailKey = true;
        rig.WalkUntil(KeyCode.LeftArrow, () => d.Get<Cellar.Game.Doors.OpenJailDoorTrigger>("CellDoorSpot").standInPosition);
        Assert.Equal("jailKeyLit", d.Get<Image>("Canvas/JailKeyPicture").sprite);

        // The ghost is awake and right by him as he goes in: she keeps out of the cell through the talk.
        var ghost = d.Find("Ghastelle");
        ghost.SetActive(true);
        ghost.transform.position = d.Get<GhastelleScript>("Ghastelle").teleportPosition.position;

        // He holds the arrow as he goes in: the meeting lets it go.
        d.HoldKey(KeyCode.LeftArrow);
        d.Click("Canvas/JailKeyPicture");
        var control = d.Get<SidescrollControl>(DeepRig.PlayerPath);
        // Checked before any time passes: the click itself takes the controls away, with the arrow
        // still held down.
        Assert.False(control.enabled);
        d.Step(0.6f);
        d.ReleaseKey(KeyCode.LeftArrow);
        // The arrow was down for the whole 0.6 seconds, so a hold that still moved him would have
        // taken him out of this tenth of a unit.
        Assert.InRange(rig.Player.transform.position.X, -27.7f, -27.6f);
        Assert.False(control.enabled || control.ArrowLeftHold || d.Find("Canvas/ArrowLeft").activeSelf);
        Assert.True(d.Find("Lighter").activeSelf);
        Assert.True(d.Find("CellDoorTrigger").activeSelf);
        Assert.Null(d.World.FindPath("Canvas/JailKeyPicture"));

        var shownOrder = new List<string>();
        // The condition doubles as a probe, run again and again while time passes. A text is noted
        // only when it differs from the last one noted, so one that stays up for many frames
        // counts once and a pause between two texts adds nothing.
        float walkedAt = d.StepUntil(() =>
        {
            Assert.False(ghost.activeInHierarchy, "the ghost stands in the cell through the talk");
            var shown = Lines.Where(l => d.Find(l).activeSelf).ToList();
            Assert.True(shown.Count <= 1, string.Join(", ", shown));
            if (shown.Count == 1 && (shownOrder.Count == 0 || shownOrder[^1] != shown[0])) shownOrder.Add(shown[0]);
            return d.Get<Animation>("WaitingGirl").IsPlaying("GirlWalkToPlayer");
        }, 40f);
        Assert.Equal(Lines, shownOrder);
        // Counted from 0.6 seconds after the click, since that step came before the wait.
        Assert.InRange(walkedAt, 32f, 33f);

        // The girl who waited is removed, and the one under the player takes her place; both
        // halves of the swap are checked.
        d.StepUntil(() => d.World.FindPath("WaitingGirl") == null, 5f);
        Assert.True(d.Find("playerPosition/Player/Girl").activeInHierarchy);
        Assert.True(control.enabled && d.Find("Canvas/ArrowLeft").activeSelf && d.Find("Canvas/OptionButton").activeSelf);
        Assert.Null(d.World.FindPath("MeetGirl"));
        Assert.True(ghost.activeInHierarchy, "the ghost haunts him again once they walk");
        // She was put beside him before the talk, so standing at her away position shows that she
        // was moved and not just shown again.
        Assert.Equal(d.Get<GhastelleScript>("Ghastelle").teleportAwayPosition.position, ghost.transform.position);
    }

    [Fact]
    public void Dead_at_the_cell_door_he_is_neither_carried_in_by_the_jail_key_nor_gets_up_behind_the_locked_bars()
    {
        using var rig = new DeepRig("jail");
        var d = rig.d;
        var spot = d.Get<Cellar.Game.Doors.OpenJailDoorTrigger>("CellDoorSpot");
        var health = d.Get<PlayerHealthOwn>(DeepRig.PlayerPath);
        d.Find("Canvas/JailKeyPicture").SetActive(true);
        spot.haveJailKey = true;
        rig.WalkUntil(KeyCode.LeftArrow, () => spot.standInPosition);

        // Death is brought on by emptying his health directly; the two frames let the game act on
        // it before the key is clicked.
        health.health = 0f;
        d.Frames(2);
        var body = rig.Player.transform.position;
        d.Click("Canvas/JailKeyPicture");
        d.Step(1f);
        // A whole second passes, longer than the 0.6 after which a living player already stands in
        // the cell.
        Assert.Equal(body, rig.Player.transform.position);
        Assert.False(d.Get<SidescrollControl>(DeepRig.PlayerPath).enabled, "the dead do not walk");
        Assert.NotNull(d.World.FindPath("Canvas/JailKeyPicture"));

        d.StepUntil(() => !health.dead, 6f);
        var up = rig.Player.transform.position;
        // Both halves must hold for him to be in the cell: within 1 of the cell's depth and left
        // of the bars. At Z 19.8 left of the bars the test fails; the same X at Z 0 is another
        // room and passes.
        Assert.False(MathF.Abs(up.Z - 19.79f) < 1f && up.X < d.Find("Jail/CellBars").transform.position.X, $"he got up at {up}, locked in the cell");
    }

    [Fact]
    public void Through_the_jail_door_and_on_to_the_girl_no_spike_is_heard_from_the_passage_far_behind()
    {
        using var rig = new DeepRig();
        var d = rig.d;
        var spike = d.Get<Cellar.Game.Audio.SoundEffectsScript>("SoundEffects").spikeSound!;
        int rang = 0;
        // Hooked up before the road is played, so a spike that sounds anywhere along the way is
        // counted, whichever source plays it.
        d.World.Audio.started += (_, clip) => rang += clip == spike ? 1 : 0;
        rig.PlayTo("jail: she comes with him");
        Assert.Equal(0, rang);
        Assert.False(d.Find("SpikePassage/Spikes/Spike1").activeSelf, "the passage's spikes stay down");
    }

    [Fact]
    public void The_wall_falls_to_three_blows_each_locking_the_hammer_for_two_seconds_and_he_is_carried_through()
    {
        using var rig = new DeepRig("exit-tunnel");
        var d = rig.d;
        rig.WalkUntil(KeyCode.RightArrow, () => d.Get<SmashWallTrigger>("WallSpot").standInPosition);
        Assert.Equal("sledgeHammerLit", d.Get<Image>("Canvas/SledgeHammerPicture").sprite);
        var wall = d.Get<SmashWall>("WallSmash");
        d.Click("Canvas/SledgeHammerPicture");
        // This second click falls inside the lock of the first blow, so it must not break the
        // second piece.
        d.Click("Canvas/SledgeHammerPicture");
        Assert.True(wall.wallPiece1Ok);
        Assert.False(wall.wallPiece2Ok);
        // Just past the two second lock, so the next click counts as a blow.
        d.Step(2.1f);
        d.Click("Canvas/SledgeHammerPicture");
        d.Step(2.1f);
        d.Click("Canvas/SledgeHammerPicture");
        Assert.True(wall.noMoreSmash && wall.wallPiece3Ok);
        var control = d.Get<SidescrollControl>(DeepRig.PlayerPath);
        Assert.False(control.enabled);
        // Together with the 0.4 below this brackets the carry: the controls come back between 2.3
        // and 2.7 seconds after the third blow.
        d.Step(2.3f);
        Assert.False(control.enabled);
        d.Step(0.4f);
        Assert.True(control.enabled);
        Assert.Equal(13f, rig.Player.transform.position.X, 0.01f);
        Assert.Null(d.World.FindPath("Canvas/SledgeHammerPicture"));
    }

    [Fact]
    public void The_barrels_free_the_gunpowder_which_goes_down_at_the_rock_and_one_flick_of_the_lighter_starts_one_ending()
    {
        using var rig = new DeepRig("exit-tunnel");
        var d = rig.d;
        rig.PlaceAt(16.5f);
        d.Tap("ExitTunnel/Barrels/Small1");
        // Gives the barrels time to clear before the gunpowder behind them is tapped.
        d.Step(2f);
        d.Tap("ExitTunnel/Gunpowder");
        Assert.True(d.Find("Canvas/GunpowderPicture").activeSelf);
        Assert.True(d.Get<PlaceGunPowder>("RockSpot").havegunPowder);

        rig.PlaceAt(26.8f);
        Assert.Equal("gunPowderLit", d.Get<Image>("Canvas/GunpowderPicture").sprite);
        d.Click("Canvas/GunpowderPicture");
        Assert.True(d.Find("PlacedPowder").activeSelf);
        Assert.False(d.Find("Canvas/TunnelHints/RockText").activeSelf);
        d.Frames(2);
        // Here without the lighter: the fuse needs a flame.
        Assert.True(d.Find("Canvas/TunnelHints/FuseText").activeSelf);

        // The lighter is given by hand, picture and flag, because this leg is started without it.
        d.Find("Canvas/LighterPicture").SetActive(true);
        d.Get<IsLighterReady>("PlacedPowder/LighterSpot").haveLighter = true;
        var ending = d.Get<EndBlowUp>("Ending");
        d.Click("Canvas/LighterPicture");
        // No time passes between the two clicks, so the second arrives before the ending has had a
        // frame to run.
        d.Click("Canvas/LighterPicture");
        d.Step(2.1f);
        Assert.False(rig.Player.activeSelf);
        Assert.Same(d.Get<Camera>("Ending/EndCamera"), d.World.MainCamera);
        Assert.False(d.Get<Image>("Canvas/LighterPicture").enabled);
        // One ending only: one blast is heard, not one for each click.
        d.StepUntil(() => d.Find("Ending/Blast").activeSelf, 8f);
        // Leaves room for a second blast to ring, which would make the count below two.
        d.Step(0.5f);
        Assert.Single(d.Get<AudioSource>("Ending").oneShots, s => s.clip.name == "explosionBlast");
        Assert.False(d.Find("ExitTunnel/WallRight").activeSelf);
        Assert.False(d.Find("Canvas/ArrowLeft").activeSelf || d.Find("Canvas/Hearts").activeSelf || d.Find("Canvas/KeyCounter").activeSelf);
        Assert.False(ending.cameraZoomOn);
    }
}
