using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Checkpoints;

/// <summary>Checkpoint 1 in the real cellar scene: through the front door and into the hall.</summary>
public class HallCheckpointTests
{
    private const string PlayerPath = "playerPosition/Player";

    [Fact]
    public void Coming_into_the_hall_records_checkpoint_one_and_only_that()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        var system = d.Get<checkPointSystem>("CheckPointSystem");
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);

        // The whole garden walk to the door passes no checkpoint.
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find("Canvas/FrontDoorButton").activeSelf, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Frames(2);
        Assert.False(system.checkPoint1, "nothing recorded out in the garden");

        d.Get<keyCounter>("Canvas/KeyCounter").keys = 1;
        d.Click("Canvas/FrontDoorButton");
        d.Step(3f);
        Assert.Equal(0f, d.Find(PlayerPath).transform.position.Z, 1);

        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find(PlayerPath).transform.position.X > 12f, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        Assert.True(system.checkPoint1, "checkpoint 1 is passed on the way into the hall");
        Assert.False(system.checkPoint2 || system.checkPoint3 || system.checkPoint4);

        // Walking back out over it and in again keeps the record as it is.
        d.HoldKey(KeyCode.LeftArrow);
        d.Step(2f);
        d.ReleaseKey(KeyCode.LeftArrow);
        d.HoldKey(KeyCode.RightArrow);
        d.Step(2f);
        d.ReleaseKey(KeyCode.RightArrow);
        Assert.True(system.checkPoint1);
        Assert.Empty(d.Errors);
    }
}
