using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The girl walking with him once she has joined: a step behind, and never inside a wall.</summary>
public sealed class GirlFollowTests : IDisposable
{
    private readonly DeepRig rig = new();

    public GirlFollowTests() => rig.d.Find(DeepRig.PlayerPath + "/Girl").SetActive(true);

    public void Dispose() => rig.Dispose();

    private float Him => rig.Player.transform.position.X;
    private float Her => rig.d.Find(DeepRig.PlayerPath + "/Girl/GirlRotation/Body").transform.position.X;

    [Fact]
    public void Turning_back_at_a_room_end_brings_her_in_against_the_wall_and_walking_away_gives_her_the_step_again()
    {
        rig.PlaceAt(22f);
        rig.d.HoldKey(KeyCode.RightArrow);
        rig.d.Step(1.5f);
        rig.d.ReleaseKey(KeyCode.RightArrow);
        rig.d.Frames(2);
        Assert.InRange(Him - Her, 0.7f, 0.8f);

        // Pressed against the end wall, he turns round: she is between him and the wall now.
        float face = Him + rig.Player.GetComponent<CharacterController>()!.radius;
        rig.d.HoldKey(KeyCode.LeftArrow);
        rig.d.Frames(1);
        rig.d.ReleaseKey(KeyCode.LeftArrow);
        rig.d.Frames(2);
        Assert.True(Her > Him, "she is behind him");
        Assert.True(Her + 0.1f <= face + 0.01f, $"her side at {Her + 0.1f:0.00} is in the wall, whose face is at {face:0.00}");

        rig.d.HoldKey(KeyCode.LeftArrow);
        rig.d.Step(1f);
        rig.d.ReleaseKey(KeyCode.LeftArrow);
        rig.d.Frames(2);
        Assert.InRange(Her - Him, 0.7f, 0.8f);
    }
}
