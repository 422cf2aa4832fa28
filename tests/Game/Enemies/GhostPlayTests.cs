using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>Meeting the ghost in the hall of the real cellar, played through the driver.</summary>
public class GhostPlayTests
{
    private const string PlayerPath = "playerPosition/Player";

    /// <summary>Through the opening, then in at the front door as it places the player and wakes her.</summary>
    internal static GameDriver InTheHall(Difficulty difficulty, float hallX, Action<World>? prepare = null)
    {
        var d = GameDriver.Start("Scen1", difficulty, prepare: prepare);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");

        d.Find("playerPosition").transform.position = new Vector3(hallX, -1.338002f, 0f);
        d.Find(PlayerPath).transform.localPosition = new Vector3(0f, 1f, 0f);
        d.Find("playerPosition/CameraRig/cameraFollow/MainCamera").transform.localPosition = new Vector3(-1.338002f, 1.373329f, -1.404306f);
        d.Find("Ghastelle").SetActive(true);
        return d;
    }

    private static int Sightings(AudioSource hub, HashSet<int> seen)
    {
        foreach (var s in hub.oneShots)
            if (s.clip.name == "ghostSighting") seen.Add(s.id);
        return seen.Count;
    }

    [Fact]
    public void SheAlsoFindsHimWhereTheFrontDoorLeavesHim()
    {
        // The front door sets him down three units from the hall's end wall; a player who just waits
        // there must still meet her, since her spot two units behind him is clear of that wall.
        using var d = InTheHall(Difficulty.Medium, hallX: 7f);
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var far = ghost.teleportAwayPosition.position;
        float waited = d.StepUntil(() => ghost.transform.position != far, 41f);
        Assert.InRange(waited, 39.9f, 40.1f);
        Assert.Equal(5f, ghost.transform.position.X, 2);
    }

    [Fact]
    public void SheComesUpBehindOnHerClockDrainsWhileLookedAtAndVanishesWhenHeTurnsAway()
    {
        using var d = InTheHall(Difficulty.Medium, hallX: 6f);
        var player = d.Find(PlayerPath).transform;
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var blood = d.Get<Image>("Canvas/BloodScreen");
        var tension = d.Get<AudioSource>("TensionSound");
        var hub = d.Get<AudioSource>("SoundEffects");
        var far = ghost.teleportAwayPosition.position;
        var sightings = new HashSet<int>();

        // A stroll to the right; she waits at her far point meanwhile.
        d.PressArrow(Arrow.Right);
        d.Step(2f);
        d.ReleaseArrow(Arrow.Right);
        Assert.Equal(far, ghost.transform.position);

        // Her repeating call brings her 40 s after she woke, two units behind his back, facing him.
        float waited = 2f + d.StepUntil(() => ghost.transform.position != far, 40f);
        Assert.InRange(waited, 39.9f, 40.1f);
        Assert.Equal(player.position.X - 2f, ghost.transform.position.X, 2);
        Assert.True(Vector3.Dot(ghost.transform.forward, Vector3.UnitX) > 0.99f, "she faces him");
        Assert.True(d.OnScreen(ghost.transform.position).visible, "she shows beside him");
        Assert.Equal((100f, 0f, 0f), (health.health, blood.color.a, tension.volume));
        Assert.Equal(0, Sightings(hub, sightings));

        // He turns round: her gaze drains 100 a second, the blood thickens, the drone swells, one sighting sound.
        d.PressArrow(Arrow.Left);
        d.Frames(1);
        d.ReleaseArrow(Arrow.Left);
        float before = health.health;
        d.Step(0.3f);
        Assert.True(ghost.isVisible && ghost.attackingPlayer);
        Assert.Equal(before - 30f, health.health, 0.5f);
        Assert.Equal(1f - health.health / 100f, blood.color.a, 3);
        Assert.InRange(tension.volume, 0.19f, 0.23f);
        Assert.Equal(1, Sightings(hub, sightings));

        // He turns away again: she is gone at once, and health comes back at 10 a second.
        d.PressArrow(Arrow.Right);
        d.Frames(1);
        d.ReleaseArrow(Arrow.Right);
        d.Frames(1);
        Assert.Equal(far, ghost.transform.position);
        Assert.False(ghost.attackingPlayer);
        float low = health.health;
        float drone = tension.volume;
        d.Step(1f);
        Assert.Equal(low + 10f, health.health, 0.3f);
        Assert.True(blood.color.a < 1f - low / 100f);
        Assert.True(tension.volume < drone, "the drone ebbs");

        float back = d.StepUntil(() => health.health >= 100f, 5f);
        Assert.InRange(1f + back, 2.5f, 3.4f);
        Assert.True(blood.color.a < 0.01f, "the blood is gone");
        Assert.False(d.Get<SidescrollControl>(PlayerPath).ghastelleAttacked);
        Assert.Equal(1, Sightings(hub, sightings));
        Assert.Empty(d.Errors);
    }
}
