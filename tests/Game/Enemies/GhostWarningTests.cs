using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The ghost's warning: heard and captioned before she can drain him, then red and his fear from the first frame she does.</summary>
public class GhostWarningTests
{
    private const string PlayerPath = "playerPosition/Player";

    private static bool Played(AudioSource hub, string clip) => hub.oneShots.Any(s => s.clip.name == clip);

    private static string[] Captions(GameDriver d) => new[] { "Line1", "Line2", "Line3" }
        .Select(n => d.Find("Canvas/Captions/" + n).GetComponent<Text>()!)
        .Where(t => t.text.Length > 0 && t.color.a > 0f).Select(t => t.text).ToArray();

    [Theory]
    [InlineData(Difficulty.Easy, 40f)]
    [InlineData(Difficulty.Medium, 100f)]
    [InlineData(Difficulty.Hard, 150f)]
    public void Her_whisper_comes_before_she_does_and_his_gasp_and_the_red_with_the_first_frame_of_her_drain(Difficulty difficulty, float rate)
    {
        using var d = GhostPlayTests.InTheHall(difficulty, hallX: 6f, prepare: w => w.App.settings.SetInt(GameSettings.Captions, 1));
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var hub = d.Get<AudioSource>("SoundEffects");
        var edge = d.Get<Image>("Canvas/DrainEdge");
        var blood = d.Get<Image>("Canvas/BloodScreen");
        var far = ghost.teleportAwayPosition.position;

        // She waits far away; her whisper is heard, and read, a while before her clock brings her.
        // A stroll to the right, away from the wall behind him that keeps her off.
        d.PressArrow(Arrow.Right);
        d.Step(2f);
        d.ReleaseArrow(Arrow.Right);

        float warnedAt = d.StepUntil(() => Played(hub, "ghostNear"), 45f);
        Assert.Equal(far, ghost.transform.position);
        Assert.Contains("[a woman whispers, close behind you]", Captions(d));
        float cameAfter = d.StepUntil(() => ghost.transform.position != far, 5f);
        Assert.InRange(cameAfter, 1.5f, 2.5f);
        Assert.Equal((100f, 0f), (health.health, edge.color.a));
        Assert.False(Played(hub, "hisGasp"));

        // He turns round to her: the first frame of her drain is red already, and he gasps.
        d.PressArrow(Arrow.Left);
        d.StepUntil(() => health.health < 100f, 1f);
        d.ReleaseArrow(Arrow.Left);
        Assert.True(ghost.attackingPlayer);
        Assert.True(edge.color.a >= 0.25f, $"the edge is at {edge.color.a:0.00} in the first frame of the drain");
        Assert.True(Played(hub, "hisGasp"));
        // Her rate is the Part's, and the blood screen keeps its own rule under the edge.
        Assert.Equal(100f - rate * d.World.Clock.deltaTime, health.health, 0.01f);
        Assert.Equal(1f - health.health / 100f, blood.color.a, 3);
        float before = health.health;
        d.Step(0.2f);
        Assert.Equal(before - rate * 0.2f, health.health, 0.6f);

        // He looks away: she goes, and the red ebbs within the second.
        d.PressArrow(Arrow.Right);
        d.Frames(1);
        d.ReleaseArrow(Arrow.Right);
        d.Step(1f);
        Assert.Equal(far, ghost.transform.position);
        Assert.Equal(0f, edge.color.a);
        Assert.Empty(d.Errors);
    }
}
