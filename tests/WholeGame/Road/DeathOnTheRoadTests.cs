using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>A run that dies on the way: he gets up at the checkpoint he passed and the road still finishes.</summary>
public sealed class DeathOnTheRoadTests
{
    [Fact]
    public void Felled_as_Mom_comes_he_gets_up_at_the_deep_cellars_checkpoint_and_the_road_goes_on_to_the_girl()
    {
        using var rig = new DeepRig(difficulty: Difficulty.Hard);
        var health = rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath);
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        var carrier = rig.d.Find("playerPosition").transform;
        var respawn = rig.d.Find("CheckPointSystem/RespawnPoint3").transform.position;
        bool felled = false;
        Vector3? upAt = null;
        void Watch()
        {
            // The moment she roars he drops, with all her hearts still on.
            if (!felled && mom.roarHasPlayed)
            {
                felled = true;
                health.health = 0f;
            }
            else if (felled && upAt == null && !health.dead) upAt = carrier.position;
        }

        rig.PlayTo("deep-cellar: Mom goes down", Watch);
        Assert.True(upAt != null, "he got up before she went down");
        Assert.Equal(respawn.X, upAt.Value.X, 2);
        Assert.Equal(respawn.Z, upAt.Value.Z, 1);
        rig.PlayTo("jail: she comes with him", Watch);
    }

    [Fact]
    public void A_game_lost_at_Moms_hands_is_no_win_for_the_road()
    {
        using var rig = new DeepRig();
        var health = rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath);
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        var d = rig.d;
        var pilot = d.Pilot(Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir, "deep-cellar"));
        // Each time he is up and she has seen him, he drops: three times, and the game is over.
        for (int frame = 0; frame < 60 * 60 && d.World.Scenes.activeScene == "Scen1"; frame++)
        {
            pilot.Tick();
            if (!health.dead && mom.roarHasPlayed) health.health = 0f;
            d.World.Step(GameDriver.Frame);
        }
        Assert.Equal("Menu", d.World.Scenes.activeScene);
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            pilot.Tick();
            d.World.Step(GameDriver.Frame);
        }
        Assert.DoesNotContain(pilot.reached, r => r.milestone == "deep-cellar: Mom goes down");
        Assert.False(pilot.done);
    }
}
