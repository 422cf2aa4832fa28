/*
 * Taps one thing per row and checks that some audio source has become busier than it was just
 * before. The player is placed in the room and walked to the row's X first, then the sounds are
 * counted, the thing is tapped, one frame passes and the sounds are counted again. Comparing the
 * two counts keeps music or rain that was already playing from passing as an answer.
 */
using Cellar.Platform;
using Cellar.Tests.Driver;
using static Cellar.Tests.Driver.RoomVisit;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>Every thing to tap in the rooms answers the finger with a sound.</summary>
public class TapSoundTests
{
    /// <summary>
    /// Each row gives the room, the X to stand at and the path of the thing. A new thing to tap
    /// needs a row of its own here, with an X from which the tap reaches it.
    /// </summary>
    [Theory]
    [InlineData("living-room", 7.8f, "LivingRoom/MomPortrait")]
    [InlineData("living-room", 12.6f, "LivingRoom/Clock")]
    [InlineData("living-room", 16f, "LivingRoom/DollChair/Doll")]
    [InlineData("living-room", 19.4f, "LivingRoom/Skull")]
    [InlineData("living-room", 22f, "LivingRoom/Sideboard/DoorRClosed")]
    [InlineData("living-room", 22f, "LivingRoom/Sideboard/DoorLClosed")]
    [InlineData("living-room", 21.7f, "LivingRoom/Sideboard/DoorL2Closed")]
    [InlineData("study", 7f, "Study/Lever")]
    [InlineData("study", 9.8f, "Study/RustyLever")]
    [InlineData("study", 13f, "Study/HintBoard")]
    [InlineData("garden", 0.2f, "Garden/BirdsNest")]
    [InlineData("kitchen", 9f, "Kitchen/Kartong")]
    [InlineData("kitchen", 12f, "Kitchen/LuckaL2")]
    [InlineData("kitchen", 15f, "Kitchen/LuckaR2")]
    [InlineData("kitchen", 15.5f, "Kitchen/LuckaL")]
    [InlineData("kitchen", 18f, "Kitchen/LuckaR")]
    [InlineData("kitchen", 19.2f, "Kitchen/Kruka")]
    [InlineData("kitchen", 21.8f, "Kitchen/Tunna")]
    [InlineData("back-yard", 15.5f, "BackYard/Lykta")]
    [InlineData("hall", 8f, "Hall/Vase")]
    [InlineData("hall", 9.8f, "Hall/CoatHanger")]
    [InlineData("hall", 18f, "Hall/GhostPicture")]
    [InlineData("corridor", 10.6f, "Corridor/Box1")]
    [InlineData("corridor", 10.6f, "Corridor/Box2")]
    [InlineData("corridor", 19.8f, "Corridor/SittingSkeleton")]
    [InlineData("storage", 13.2f, "Storage/SledgeHammer")]
    [InlineData("storage", 19f, "Storage/Shelf")]
    [InlineData("storage", 21.9f, "Storage/MetalRod")]
    public void A_tap_is_heard(string room, float standX, string thing)
    {
        using var d = In(room);
        // The doll's scare takes the controls away, which would stop the walk to the things beyond
        // her chair. The lookup may find nothing, and then there is nothing to turn off.
        d.World.FindPath("DollScareTrigger")?.SetActive(false);
        WalkTo(d, standX);
        var before = Sounding(d);

        d.Tap(thing);
        d.Frames(1);
        var after = Sounding(d);
        // A source that was not there before counts as new sound. A rain loop at 1 before and 1
        // after does not count, while an effects source going from 0 to 1 does.
        Assert.True(after.Any(a => !before.TryGetValue(a.Key, out int was) || a.Value > was), $"a tap on {thing} makes no sound");
        // Its own sound, not the knock that answers a tap on what does nothing.
        Assert.DoesNotContain(d.Get<AudioSource>("SoundEffects").oneShots, s => s.clip.name == "tapNothing");
        Assert.Empty(d.Errors);
    }

    // Per source: its one-shots, and one more while it plays its own clip.
    private static Dictionary<AudioSource, int> Sounding(GameDriver d) =>
        d.World.ComponentsOf<AudioSource>().ToDictionary(s => s, s => s.oneShots.Count + (s.isPlaying ? 1 : 0));
}
