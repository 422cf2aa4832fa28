using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;
using Cellar.Tests.Game.Flow;

namespace Cellar.Tests.Game.Enemies;

/// <summary>How the ghost's body sits in the world and in the picture: solid to him, her face in the view of his death.</summary>
public class GhostBodyTests
{
    private const string PlayerPath = "playerPosition/Player";

    /// <summary>In the hall past its checkpoint, with her come up behind him.</summary>
    private static (GameDriver d, GhastelleScript ghost) BehindHimInTheHall(Difficulty difficulty)
    {
        var d = CoverAndFramingTests.Playing(difficulty);
        d.Find("playerPosition").transform.position = new Vector3(6f, -1.338002f, 0f);
        d.Find("Ghastelle").SetActive(true);
        CoverAndFramingTests.WalkPastTheHallCheckpoint(d);
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        ghost.TeleportEnemy();
        return (d, ghost);
    }

    [Fact]
    public void Walking_up_to_her_stops_him_before_her_hands_reach_his_body()
    {
        var (d, ghost) = BehindHimInTheHall(Difficulty.Easy);
        using var _ = d;
        d.PressArrow(Arrow.Left);
        d.Step(1f);
        Assert.True(ghost.attackingPlayer);
        var player = d.Find(PlayerPath).transform;
        float radius = d.Get<CharacterController>(PlayerPath).radius;
        const string arms = "Ghastelle/Figure/Body/Hips/Waist";
        var reaching = new[] { "L", "R" }.SelectMany(side => new[] { "Elbow/Forearm", "Elbow/Wrist/Palm", "Elbow/Wrist/Fingers/Finger1", "Elbow/Wrist/Fingers/Finger2", "Elbow/Wrist/Fingers/Finger3" }
            .Select(part => $"Arm{side}/{part}"));
        foreach (var hand in reaching)
        {
            var t = d.Find($"{arms}/{hand}").transform;
            float reach = MathF.Max(t.TransformPoint(new Vector3(0, 0, 0.5f)).X, t.TransformPoint(new Vector3(0, -0.5f, 0)).X);
            Assert.True(player.position.X - reach >= radius, $"{hand} reaches {reach:0.00}, his body starts at {player.position.X - radius:0.00}");
        }
    }

    [Fact]
    public void Lying_dead_at_her_feet_he_still_sees_her_face_the_first_time_and_after_getting_up()
    {
        var (d, ghost) = BehindHimInTheHall(Difficulty.Medium);
        using var _ = d;
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        for (int death = 1; death <= 2; death++)
        {
            var toHer = ghost.transform.position.X < d.Find(PlayerPath).transform.position.X ? Arrow.Left : Arrow.Right;
            d.PressArrow(toHer);
            d.Frames(1);
            d.ReleaseArrow(toHer);
            d.StepUntil(() => health.dead, 3f);
            d.Step(1f);
            // Her face is painted on her skull; the nose stands out of it.
            foreach (var part in new[] { "Skull", "Nose" })
            {
                var (at, visible) = d.OnScreen(d.Find($"Ghastelle/Figure/Body/Hips/Waist/Neck/Head/{part}").transform.position);
                Assert.True(visible && at.Y > 0.06f * 720f, $"death {death}: her {part} shows at {at}");
            }
            // Up again at the checkpoint, facing right, with her behind him once more.
            d.StepUntil(() => !health.dead, 6f);
            d.Step(0.5f);
            ghost.TeleportEnemy();
        }
    }
}
