using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>
/// The fight with Mom as a player has it, at the frame rates a real window gives: his blows count
/// when they come down on her, and how quickly he swings decides who goes down.
/// </summary>
public sealed class MomFightTests
{
    private sealed record Outcome(int blowsTaken, int swings, float momHealth, float deaths);

    // Where the rod's end comes down on her front.
    private const float InReach = 1.2f;

    /// <summary>He waits for her facing her and swings every <paramref name="every"/> seconds once she is in reach, for at most a minute.</summary>
    private static Outcome StandAndSwing(Difficulty difficulty, float frame, float every)
    {
        using var rig = new DeepRig(difficulty: difficulty);
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        var health = rig.d.Get<PlayerHealthOwn>(DeepRig.PlayerPath);
        rig.PlaceAt(mom.transform.position.X + 4f);
        rig.WalkUntil(KeyCode.LeftArrow, () => true);
        var button = rig.d.Find("Canvas/WeaponButton");
        var at = rig.d.CentreOf("Canvas/WeaponButton");
        const int finger = 7;
        float t = 0f, nextSwing = 0f, last = health.health;
        int swings = 0, blows = 0;
        bool down = false;
        while (t < 60f && mom.health > 0f)
        {
            float gap = rig.Player.transform.position.X - mom.transform.position.X;
            if (down)
            {
                rig.d.World.Input.PointerUp(finger, at);
                down = false;
            }
            else if (gap < InReach && button.activeInHierarchy && !health.dead && t >= nextSwing)
            {
                rig.d.World.Input.PointerDown(finger, at);
                down = true;
                swings++;
                nextSwing = t + every;
            }
            rig.d.World.Step(frame);
            t += frame;
            if (health.health < last - 5f) blows++;
            last = health.health;
        }
        return new Outcome(blows, swings, mom.health, rig.d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter);
    }

    [Theory]
    [InlineData(Difficulty.Hard, 1 / 60f)]
    [InlineData(Difficulty.Hard, 1 / 30f)]
    [InlineData(Difficulty.Medium, 1 / 20f)]
    public void A_player_who_keeps_swinging_lands_every_blow_and_she_never_gets_her_hand_on_him(Difficulty difficulty, float frame)
    {
        // 0.65 s: a beat slower than the rod allows, so no click falls inside the last swing.
        var o = StandAndSwing(difficulty, frame, 0.65f);
        Assert.True(o.momHealth <= 0f, $"she stands with {o.momHealth} after {o.swings} swings");
        Assert.Equal(5, o.swings);
        Assert.Equal(0, o.blowsTaken);
    }

    [Theory]
    [InlineData(Difficulty.Medium, 0f)]
    [InlineData(Difficulty.Hard, 1f)]
    public void A_player_who_hesitates_between_swings_is_struck_between_them(Difficulty difficulty, float deaths)
    {
        var o = StandAndSwing(difficulty, 1 / 30f, 1.5f);
        Assert.True(o.momHealth <= 0f, $"she stands with {o.momHealth}");
        Assert.InRange(o.blowsTaken, 3, 6);
        Assert.Equal(deaths, o.deaths);
    }

    [Fact]
    public void Her_breath_fills_her_cellar_once_she_has_seen_him_and_stays_behind_when_the_lift_takes_him_up()
    {
        using var rig = new DeepRig();
        var breath = rig.d.Get<AudioSource>("MomRoom/MomBreathing");
        float Heard() => breath.isPlaying ? breath.AudibleVolume(Camera.main!.transform.position) : 0f;
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        rig.PlaceAt(mom.transform.position.X + 8f);
        rig.d.Step(0.5f);
        Assert.True(mom.roarHasPlayed);
        foreach (float x in new[] { -3f, 21.5f })
        {
            rig.PlaceAt(x);
            Assert.True(Heard() > 0.2f, $"hardly heard at x {x}: {Heard()}");
        }

        rig.d.Click("Canvas/LiftUpButton");
        rig.d.Step(1f);
        Assert.True(rig.Player.transform.position.Z < 47f, "up in the gas room");
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void Walking_into_her_with_the_rod_raised_does_not_hurt_her_and_she_stops_him_short_of_her_body()
    {
        using var rig = new DeepRig();
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        // Held where she is, so only he moves.
        mom.momIsDead = true;
        rig.PlaceAt(mom.transform.position.X + 2f);
        rig.d.HoldKey(KeyCode.LeftArrow);
        rig.d.Step(1.5f);
        rig.d.ReleaseKey(KeyCode.LeftArrow);
        rig.d.Step(0.5f);
        Assert.Equal(100f, mom.health);
        float gap = rig.Player.transform.position.X - mom.transform.position.X;
        Assert.InRange(gap, 0.7f, 1f);
    }
}
