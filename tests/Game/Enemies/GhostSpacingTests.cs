using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;
using Cellar.Tests.Game.Flow;

namespace Cellar.Tests.Game.Enemies;

/// <summary>Her visits are spaced: a look-away or a revival buys the player time before she comes again.</summary>
public class GhostSpacingTests
{
    private const string PlayerPath = "playerPosition/Player";

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Medium)]
    [InlineData(Difficulty.Hard)]
    public void After_a_look_away_and_after_getting_up_he_has_half_a_minute_before_she_comes_again(Difficulty difficulty)
    {
        using var d = CoverAndFramingTests.Playing(difficulty);
        d.Find("playerPosition").transform.position = new Vector3(6f, -1.338002f, 0f);
        d.Find("Ghastelle").SetActive(true);
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var far = ghost.teleportAwayPosition.position;
        // Over the hall's checkpoint, then he waits for her.
        CoverAndFramingTests.WalkPastTheHallCheckpoint(d);
        float first = 2.5f + d.StepUntil(() => ghost.transform.position != far, 45f);
        Assert.InRange(first, 36f, 41f);

        // A glance, then away: she goes, and stays gone while he gets his breath back.
        Turn(d, ghost, toHer: true);
        d.Step(0.25f);
        Assert.True(ghost.attackingPlayer);
        Turn(d, ghost, toHer: false);
        Assert.Equal(far, ghost.transform.position);
        float away = d.StepUntil(() => ghost.transform.position != far, 60f);
        Assert.InRange(away, 30f, 36f);

        // He stares her down and dies; once up again he has the same time before she is back.
        Turn(d, ghost, toHer: true);
        d.StepUntil(() => health.dead, 4f);
        d.StepUntil(() => !health.dead, 8f);
        Assert.Equal(far, ghost.transform.position);
        float afterRevival = d.StepUntil(() => ghost.transform.position != far, 60f);
        Assert.InRange(afterRevival, 28f, 36f);
        Assert.Empty(d.Errors);
    }

    private static void Turn(GameDriver d, GhastelleScript ghost, bool toHer)
    {
        bool left = ghost.transform.position.X < d.Find(PlayerPath).transform.position.X;
        var arrow = left == toHer ? Arrow.Left : Arrow.Right;
        d.PressArrow(arrow);
        d.Frames(1);
        d.ReleaseArrow(arrow);
        d.Frames(1);
    }
}
