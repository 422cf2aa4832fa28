/*
 * Pulls the two levers of the study and follows what each sets off, with RoomVisit putting the
 * player in the room and walking him to a given X. Both tests step game time in pieces, checking
 * just before and just after a delay ends, so the sums of the steps matter.
 */
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;
using static Cellar.Tests.Driver.RoomVisit;

namespace Cellar.Tests.WholeGame.Places;

/// <summary>The study in the real cellar: its two levers, the stairs they open and the ghost one lets loose.</summary>
public class StudyTests
{
    /// <summary>
    /// The shelf is still in place at 0.9 seconds, the stairs are open by 1.6, and by 4.1 it has
    /// moved more than 2 to the left.
    /// </summary>
    [Fact]
    public void The_lever_slides_the_bookshelf_off_the_stairs_that_lead_down_where_the_rain_is_faint()
    {
        using var d = In("study");
        WalkTo(d, 7f);
        var shelf = d.Find("Study/Bookshelf");
        float shelfX = shelf.transform.position.X;

        d.Tap("Study/Lever");
        Assert.Equal(1, Playing(d, h => h.bookShelfmove));
        Assert.Equal("null", d.Find("Study/Lever").tag);
        d.Step(0.9f);
        Assert.Equal(shelfX, shelf.transform.position.X, 2);
        d.Step(0.7f);
        Assert.True(d.Find("StairsTrigger").activeSelf, "the stairs open half a second after the shelf starts");
        d.Step(2.5f);
        Assert.True(shelf.transform.position.X < shelfX - 2f, "the shelf stands clear of the stairs");

        // He has been out in the back yard, among the crickets, before he finds the stairs.
        d.Get<changeBackgroundSound>("Rain").changeToCricker();
        WalkTo(d, 19.5f);
        d.Click("Canvas/StairsButton");
        d.Step(0.6f);
        // The stairs move the carrier that holds the player, so its position is read and not his
        // own.
        var carrier = d.Find("playerPosition").transform.position;
        Assert.Equal((1f, 31f), (carrier.X, carrier.Z));
        Assert.Equal("corridor", Rooms.StandingIn(d.World, carrier));
        // The stairs only set the volume: the night's crickets, faint down here.
        var rain = d.Get<AudioSource>("Rain");
        Assert.Equal("cricketsLoop", rain.clip?.name);
        Assert.Equal(0.1f, rain.volume, 3);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_rusty_lever_sends_the_flying_ghost_through_him_and_she_is_gone_after_fifteen_seconds()
    {
        using var d = In("study");
        WalkTo(d, 9.8f);
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var flying = d.Find("GhastelleFlyingRig/GhastelleFlying");

        d.Tap("Study/RustyLever");
        Assert.Equal(1, Playing(d, h => h.flyGhastelle));
        d.Step(0.4f);
        Assert.False(flying.activeSelf);
        d.Step(0.2f);
        Assert.True(flying.activeSelf);
        int sweeps = 0;
        for (int i = 0; i < 8 * 60; i++)
        {
            float before = health.health;
            d.Frames(1);
            // A sweep is a loss of 15 or more within a single frame; a slower drain is not
            // counted.
            if (before - health.health >= 15f) sweeps++;
        }
        Assert.Equal(2, sweeps);
        Assert.True(health.health > 0f);
        // With the 0.6 before the loop and its 480 frames, eight seconds at sixty a second, this
        // makes 15.6, just past her fifteen.
        d.Step(7f);
        Assert.True(flying.IsDestroyed);
        Assert.Empty(d.Errors);
    }
}
