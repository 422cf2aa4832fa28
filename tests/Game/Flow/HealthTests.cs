/*
 * Exercises the player's health: loss by gaze or by a hit, the delayed recovery, the blood screen
 * that follows it, and death. Fixture wires PlayerHealthOwn to bare objects and steps once, so
 * that its start-up has run before a test begins. Tests then alternate direct calls, such as
 * DecreaseHealth() or Hit(), with world steps. The order matters, because health reaching 0 does
 * not itself kill: the component notices it during a following step.
 */
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Flow;

public class HealthTests
{
    private sealed class Fixture
    {
        public readonly World World = TestWorld.Create();
        public readonly PlayerHealthOwn Health;
        public readonly SidescrollControl Control;
        public readonly Image Blood;
        // Everything the moment of dying touches is wired; what follows it plays in the cellar scene.
        public readonly playerLifeSystem Hearts;

        public Fixture(float drain = 100f, float recovery = 30f)
        {
            var player = World.Object("Player");
            Control = player.AddComponent<SidescrollControl>();
            // Switched off so that only its flags take part, not its own per-frame behaviour.
            Control.enabled = false;
            var tension = World.Object("TensionSound");
            tension.AddComponent<PlayMusic>();
            Blood = World.Object("BloodScreen").AddComponent<Image>();
            Blood.color = new Color(0.6f, 0, 0, 1);
            Health = player.AddComponent<PlayerHealthOwn>();
            Health.bloodScreen = Blood;
            Health.blackScreen = World.Object("FadeImage").AddComponent<Image>();
            Health.screenSoundHolder = tension;
            Health.player = player.transform;
            Health.healthDecrease = drain;
            Health.healthIncrease = recovery;
            Health.ToxicGasHolder = World.Object("Gas");
            Health.ToxicGasHolder.AddComponent<GasDamage>();
            Health.heartHolder = World.Object("Hearts");
            Hearts = Health.heartHolder.AddComponent<playerLifeSystem>();
            Health.recoverFromMom = player;
            Health.playerAnimHolder = player;
            player.AddComponent<Animation>();
            Health.cameraFollow = World.Object("cameraFollow");
            Health.momDead = true;
            Health.pilLeft = World.Object("ArrowLeft");
            Health.pilRight = World.Object("ArrowRight");
            Health.optionButton = World.Object("OptionButton");
            Health.doorafterDead = World.Object("DoorAfterDead");
            Health.playerFootstepHolder = World.Object("FootSteps");
            Health.playerFootstepHolder.AddComponent<AudioSource>();
            Health.playerFootstepHolder.AddComponent<FootSteps>();
            // Must come after the wiring: start-up reads the health value and writes to both
            // screens.
            World.Step(TestWorld.Frame);
        }

        /// <summary>
        /// Builds a fresh query on each access, so a check covers what has been logged up to that
        /// moment.
        /// </summary>
        public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);

        public void Hit(float damage)
        {
            // DecreaseHealthGas() takes a further frame of drain itself, so a hit costs slightly
            // more than its damage: Hit(40) at drain 100 leaves 60 - 100 x Frame.
            Health.health -= damage;
            Health.DecreaseHealthGas();
        }
    }

    /// <summary>
    /// Full health is 100 and drain is in points per second, so the time to die is 100 / drain: 40
    /// gives 2.5 s and 150 gives two thirds of a second.
    /// </summary>
    [Theory]
    [InlineData(40f, 2.5f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 2f / 3f)]
    public void Uninterrupted_gaze_kills_in_the_time_set_by_difficulty(float drain, float seconds)
    {
        var f = new Fixture(drain);
        int frames = 0;
        // The frame limit stops the loop if the drain never empties health; the time check below
        // would then fail.
        while (f.Health.health > 0f && frames < 1000)
        {
            f.World.Step(TestWorld.Frame);
            f.Health.DecreaseHealth();
            frames++;
        }
        // Health runs out on a whole frame, so one frame either way is allowed, plus a little for
        // rounding.
        Assert.InRange(frames * TestWorld.Frame, seconds - TestWorld.Frame - 1e-4f, seconds + TestWorld.Frame + 1e-4f);
        Assert.True(f.Blood.color.a >= 0.999f);
        // Health is already used up, but death waits for the next step, which also raises the
        // heart counter from 0 to 1.
        Assert.False(f.Health.dead);

        f.World.Step(TestWorld.Frame);
        Assert.True(f.Health.dead);
        Assert.Equal(1f, f.Hearts.heartCounter);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_hit_shows_the_blood_screen_then_health_recovers_four_seconds_later()
    {
        var f = new Fixture(drain: 100f, recovery: 30f);
        f.Hit(40f);
        // Alpha is the share of health lost: 40 points plus one frame of drain, over 100. Only
        // alpha is driven, so the red of 0.6 stays.
        Assert.Equal(0.4f + 100f * TestWorld.Frame / 100f, f.Blood.color.a, 4);
        Assert.Equal(0.6f, f.Blood.color.r);

        // Just short of the four-second delay, health must still be exactly what the hit left.
        f.World.Run(3.9f);
        float before = f.Health.health;
        Assert.Equal(60f - 100f * TestWorld.Frame, before, 3);

        f.World.Run(1f);
        Assert.True(f.Health.increaseON);
        Assert.True(f.Health.health > before);
        Assert.True(f.Blood.color.a < 0.4f);

        // 40 points at 10 per second: full again by about 9 s after the hit, and never above.
        f.World.Run(5f);
        // Exact equality holds because recovery is capped at full; the blood alpha is only
        // required to end near 0.
        Assert.Equal(100f, f.Health.health);
        Assert.InRange(f.Blood.color.a, -0.01f, 0.001f);
        Assert.False(f.Health.increaseON);
    }

    /// <summary>
    /// The hits come at 0 and 2 s and the check at 4.1 s. Had the second restarted the delay,
    /// recovery could not begin before 6 s.
    /// </summary>
    [Fact]
    public void A_second_hit_does_not_delay_the_recovery_armed_by_the_first()
    {
        var f = new Fixture();
        f.Hit(20f);
        f.World.Run(2f);
        f.Hit(20f);
        float afterSecond = f.Health.health;
        f.World.Run(2.1f);
        Assert.True(f.Health.increaseON);
        Assert.True(f.Health.health > afterSecond);
    }

    [Fact]
    public void No_timed_recovery_while_the_ghost_has_drained()
    {
        var f = new Fixture();
        // Gaze drain sets decreaseON, and nothing in this test ends it, so the hit's recovery
        // stays blocked well past four seconds.
        for (int i = 0; i < 10; i++) { f.World.Step(TestWorld.Frame); f.Health.DecreaseHealth(); }
        f.Hit(40f);
        float hurt = f.Health.health;
        f.World.Run(6f);
        Assert.True(f.Health.decreaseON);
        Assert.Equal(hurt, f.Health.health);
    }

    /// <summary>
    /// A single call must make up the missing 0.5, stop at exactly 100 and, on reaching full, clear
    /// both encounter flags and set the music to fade.
    /// </summary>
    [Fact]
    public void Recovery_stops_at_full_health_and_frees_the_ghost_encounter()
    {
        var f = new Fixture(recovery: 300f);
        f.Control.ghastelleAttacked = true;
        f.Control.hasPlayedSeenSound = true;
        f.Health.health = 99.5f;
        f.Health.IncreaseHealth();
        Assert.Equal(100f, f.Health.health);
        Assert.False(f.Control.ghastelleAttacked);
        Assert.False(f.Control.hasPlayedSeenSound);
        Assert.True(f.Health.fadeMusic);
    }

    /// <summary>Health is not held at 0: a hit past nothing leaves it below until the death step, and
    /// the blood screen's alpha above 1, but what is drawn stays opaque at most.</summary>
    [Fact]
    public void A_hit_below_zero_goes_below_zero_draws_the_blood_screen_opaque_and_dies_on_the_next_frame()
    {
        var f = new Fixture();
        f.Health.health = 30f;
        f.Hit(40f);
        // 30 - 40 = -10, and the range leaves room for the extra frame of drain that Hit() causes.
        Assert.InRange(f.Health.health, -10f - 100f * TestWorld.Frame - 1e-4f, -10f);
        Assert.True(f.Blood.color.a > 1f);
        // The stored alpha may pass 1; the limit is applied when the draw colour is worked out.
        Assert.Equal(1f, f.World.UI.DrawColor(f.Blood).a);
        Assert.False(f.Health.dead);
        f.World.Step(TestWorld.Frame);
        Assert.True(f.Health.dead);
        f.World.Run(1f);
        // A second of further steps with health still below 0 must not count another death.
        Assert.Equal(1f, f.Hearts.heartCounter);
        Assert.Empty(f.Errors);
    }

    /// <summary>The ghost's drain at each difficulty's rate kills on the frame health passes 0, once;
    /// the blood screen is drawn within none to full all the way.</summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(100f)]
    [InlineData(150f)]
    public void The_drain_kills_once_and_the_blood_screen_stays_drawn_in_range(float drain)
    {
        var f = new Fixture(drain);
        for (int i = 0; i < 300; i++)
        {
            // Draining stops at death, but stepping goes on for the rest of the 300 frames, so a
            // death counted twice would show in the heart counter.
            if (!f.Health.dead) f.Health.DecreaseHealth();
            f.World.Step(TestWorld.Frame);
            Assert.True(f.Health.health <= 100f);
            Assert.InRange(f.World.UI.DrawColor(f.Blood).a, 0f, 1f);
        }
        Assert.True(f.Health.dead);
        Assert.True(f.Health.health <= 0f);
        Assert.Equal(1f, f.Hearts.heartCounter);
    }

    [Fact]
    public void Start_takes_full_health_from_the_scene_and_clears_both_screens()
    {
        var w = TestWorld.Create();
        var p = w.Object("Player");
        var h = p.AddComponent<PlayerHealthOwn>();
        // Set before the first step and different from 100, to show that full health is read from
        // the component at start-up and is not a fixed number.
        h.health = 80f;
        h.bloodScreen = w.Object("Blood").AddComponent<Image>();
        h.blackScreen = w.Object("Black").AddComponent<Image>();
        h.screenSoundHolder = w.Object("Tension");
        h.screenSoundHolder.AddComponent<PlayMusic>();
        w.Step(TestWorld.Frame);
        Assert.Equal(80f, h.startingHealth);
        Assert.Equal(0f, h.bloodScreen.color.a);
        Assert.Equal(0f, h.blackScreen.color.a);
    }
}
