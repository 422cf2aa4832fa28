/*
 * Starts the full game, jumps to a named room and checks that the player stands there, can walk
 * and is no longer behind the opening's black screen.
 */
using Cellar.Desktop;
using Cellar.Game.Player;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Desktop;

public class RoomStartTests
{
    [Theory]
    [InlineData("Garden", -12f)]
    [InlineData("Hall", 0f)]
    public void A_room_start_skips_the_opening_and_walks_the_player_in_that_room(string room, float z)
    {
        using var game = GameDriver.Start();
        // Null means the room was entered; anything else is the problem.
        Assert.Null(RoomStart.Enter(game.World, room));
        var control = game.World.FindObjectOfType<SidescrollControl>()!;
        Assert.True(control.enabled);
        var before = control.transform.position;
        Assert.Equal(z, before.Z, 0.5f);
        game.Frames(30);
        Assert.True(control.transform.position.X > before.X + 0.5f, "he walks right");
        Assert.False(game.World.FindPath("Canvas/BlackScreen")!.GetComponent<Cellar.Platform.Image>()!.color.a > 0.01f, "the opening's black is gone");
    }
}
