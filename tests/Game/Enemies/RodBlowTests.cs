using Cellar.Game.Enemies;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The rod's swing meets Mom once a swing, however near she stands and however slow the machine.</summary>
public sealed class RodBlowTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(15)]
    public void Each_swing_at_her_lands_once_at_any_frame_rate(int framesPerSecond)
    {
        using var rig = new DeepRig();
        var d = rig.d;
        var mom = d.Get<MomWalk>("MomRoom/Mom");
        var button = d.Get<PlayerAttack>("Canvas/WeaponButton");
        var player = d.Find(DeepRig.PlayerPath).transform;
        // She comes for him; he lets her come right up to him, then swings each time he can.
        rig.PlaceAt(mom.transform.position.X + 6f);
        d.HoldKey(KeyCode.LeftArrow);
        d.Frames(1);
        d.ReleaseKey(KeyCode.LeftArrow);
        float frame = 1f / framesPerSecond;
        for (float t = 0f; t < 10f && MathF.Abs(mom.transform.position.X - player.position.X) > 0.9f; t += frame) d.World.Step(frame);
        Assert.InRange(MathF.Abs(mom.transform.position.X - player.position.X), 0.6f, 0.9f);

        var blows = new List<float>();
        float last = mom.health;
        for (int swing = 0; swing < 3; swing++)
        {
            d.Click("Canvas/WeaponButton");
            for (float t = 0f; t < 0.8f; t += frame)
            {
                d.World.Step(frame);
                if (mom.health < last) blows.Add(mom.health);
                last = mom.health;
            }
            Assert.False(button.vapenSwingat, "the swing is over before the next");
        }
        Assert.True(blows.Count == 3, $"{blows.Count} blows: {string.Join(", ", blows)}");
    }
}
