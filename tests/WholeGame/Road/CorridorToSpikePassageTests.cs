using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>
/// The corridor, the storage and the spike passage on the shipped scene, played by input from a start
/// in the corridor: the road's own sections there, at every difficulty.
/// </summary>
public sealed class CorridorToSpikePassageTests
{
    private const string PlayerPath = "playerPosition/Player";

    // What the road has given him by the foot of the well: four keys found, none used since the
    // kitchen's door.
    private const int KeysOnArrival = 4;
    // The code pieces of the hall, the living room and the kitchen.
    private const int CodePiecesOnArrival = 3;

    /// <summary>The road files' steps from the first corridor section on, as the full road walks them.</summary>
    private static IEnumerable<RoadStep> FromTheCorridor() =>
        Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir).SkipWhile(s => s.room != "corridor");

    [Theory]
    [MemberData(nameof(RoadRuns.EveryDifficultyTwice), MemberType = typeof(RoadRuns))]
    public void From_the_corridor_through_the_storage_and_back_to_the_jammed_door(Difficulty difficulty, int seed)
    {
        using var d = GameDriver.StartInRoom("corridor", difficulty, seed);
        d.Get<keyCounter>("Canvas/KeyCounter").keys = KeysOnArrival;
        d.Get<PickUpObjects>("PickUpObjects").codeCounter = CodePiecesOnArrival;
        d.Find("Ghastelle").SetActive(true);
        var pilot = d.Pilot(FromTheCorridor());
        var hub = d.Get<AudioSource>("SoundEffects");
        var heard = new HashSet<string?>();
        void Listen() => heard.UnionWith(hub.oneShots.Select(s => s.clip?.name));

        d.PlayTo(pilot, "corridor: through the crawl hole", Listen);
        Assert.True(d.Get<checkPointSystem>("CheckPointSystem").checkPoint2, "checkpoint 2 at the foot of the well");
        Assert.Contains("axeSwing", heard);
        Assert.Contains("woodBox", heard);

        d.PlayTo(pilot, "storage: back through the crawl hole", Listen);
        var taps = d.Get<PickUpObjects>("PickUpObjects");
        Assert.True(taps.doorNotJamed, "the bar frees the jammed door");
        Assert.True(d.Find("Corridor/PlayerFalls").activeSelf, "and the rotten floor gives way from now on");
        Assert.True(d.Find("playerPosition/Player/Model/Kit/Hips/Waist/ArmL/Weapon").activeSelf, "the rod in his hand");
        Assert.True(d.Get<PlayerHealthOwn>(PlayerPath).carryingVapen);
        Assert.True(d.Find("WallSpot").activeSelf, "the sledgehammer is recorded where it is used");
        foreach (var clip in new[] { "hammerPickup", "shelfCrash", "pipeRemove", "weaponPickup", "weaponSwing", "crawlShuffle" })
            Assert.Contains(clip, heard);

        d.PlayTo(pilot, "spike-passage: the jammed door", Listen);
        foreach (var clip in new[] { "ratSqueak", "boneClatter", "boneStinger", "skeletonCollapse", "keyJingle", "spikeShing" })
            Assert.Contains(clip, heard);
        Assert.Equal(4, taps.codeCounter);
        Assert.True(d.Get<touchSafeDoor>("Workshop/Safe").foundCode, "the fourth piece completes the safe's code");
        Assert.True(d.Find("SpikePassage/Spikes/Spike1").activeSelf, "the door in armed the spikes");
        Assert.Equal(0f, d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter);
        Assert.Empty(d.Errors);
    }
}
