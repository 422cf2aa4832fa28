/*
 * Plays the scene "Scen1" through GameDriver from the black opening to walking, ghost, hurt,
 * camera, fades and clues. Most tests start from Playing, which goes through the opening until the
 * player has control; the opening and clue tests start the driver themselves. They then hold
 * arrows or keys, let game time pass with Step, Frames or StepUntil, and compare positions,
 * colours and flags with ranges. StepUntil returns the time it took, which is how durations are
 * measured.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Flow;

/// <summary>The opening, the walk and the camera of the real cellar scene, played through the driver.</summary>
public class CellarTests
{
    private const string PlayerPath = "playerPosition/Player";

    /// <summary>
    /// The arrow is up by 4.1 s and control follows within 2.2 s of the press, so both waits are
    /// needed before a test can move him. The assertion makes a broken opening fail here and not as
    /// a puzzling failure later. The caller must dispose of the driver.
    /// </summary>
    private static GameDriver Playing(Difficulty difficulty = Difficulty.Medium, int seed = 1)
    {
        var d = GameDriver.Start("Scen1", difficulty, seed);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");
        return d;
    }

    private static float X(GameDriver d) => d.Find(PlayerPath).transform.position.X;

    [Fact]
    public void Opening_shows_the_text_then_the_arrow_and_only_the_first_press_hands_over_control()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        float startX = X(d);
        // The key goes down before the arrow is shown and stays down. It must neither move him nor
        // count as a press: the screen is still fully black at 4.1 s.
        d.HoldKey(KeyCode.RightArrow);
        d.Step(2.9f);
        Assert.False(d.Find("Canvas/IntroText").activeSelf);
        d.Step(0.2f);
        Assert.True(d.Find("Canvas/IntroText").activeSelf);
        Assert.False(d.Find("Canvas/StartArrow").activeSelf);
        d.Step(1f);
        Assert.True(d.Find("Canvas/StartArrow").activeSelf);
        Assert.Equal(1f, d.Get<Image>("Canvas/BlackScreen").color.a);
        d.ReleaseKey(KeyCode.RightArrow);
        d.Frames(2);
        Assert.Equal(startX, X(d), 3);

        d.Click("Canvas/StartArrow");
        Assert.False(d.Find("Canvas/IntroText").activeSelf);
        d.Step(0.5f);
        // Taken half a second into the fade. A restarted fade would bring the value back towards
        // 1, while one that carries on is lower a frame later.
        float half = d.Get<Image>("Canvas/BlackScreen").color.a;
        d.Click("Canvas/StartArrow");
        d.Frames(1);
        Assert.True(d.Get<Image>("Canvas/BlackScreen").color.a < half, "a second press does not restart the fade");

        // About 0.9 s after the first press he has no control yet; about 2.1 s after it he must
        // have it.
        d.Step(0.4f);
        Assert.False(d.Get<SidescrollControl>(PlayerPath).enabled);
        Assert.False(d.Find("Canvas/ArrowRight").activeSelf);
        d.Step(1.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled);
        foreach (var shown in new[] { "Canvas/ArrowLeft", "Canvas/ArrowRight", "Canvas/OptionButton", "Canvas/Hearts", "Canvas/KeyCounter" })
            Assert.True(d.Find(shown).activeSelf, shown);
        // The arrow is gone from the world, not just hidden: lookup by path would still find an
        // inactive object.
        Assert.Null(d.World.FindPath("Canvas/StartArrow"));
        Assert.True(d.Get<Image>("Canvas/BlackScreen").color.a < 0.02f);

        d.Step(5f);
        Assert.Empty(d.Errors);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.RightArrow)]
    public void The_start_arrow_also_takes_a_key(KeyCode key)
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Medium);
        d.Step(4.1f);
        // One frame of the key is enough, and the wait after it is the same as after a click.
        d.HoldKey(key);
        d.Frames(1);
        d.ReleaseKey(key);
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");
    }

    [Fact]
    public void Both_arrows_held_walk_right_and_the_walking_keys_press_the_arrows()
    {
        using var d = Playing();
        float x0 = X(d);
        // Left goes down first, so the test also shows that the later Right is not ignored.
        d.PressArrow(Arrow.Left);
        d.PressArrow(Arrow.Right);
        d.Step(1f);
        // He walks about 4 units a second, so a full second gives just under 4 units and the half
        // second below just under 2.
        Assert.InRange(X(d) - x0, 3.7f, 4.1f);
        d.ReleaseArrow(Arrow.Left);
        d.ReleaseArrow(Arrow.Right);
        d.Frames(2);

        float x1 = X(d);
        d.HoldKey(KeyCode.A);
        d.Step(0.5f);
        Assert.InRange(x1 - X(d), 1.8f, 2.1f);
        d.ReleaseKey(KeyCode.A);
        d.Frames(2);
        float x2 = X(d);
        d.Step(0.5f);
        Assert.Equal(x2, X(d), 3);
        // Letting go of the key stands him idle and silent, as letting go of the arrow does.
        Assert.True(d.Get<Animation>(PlayerPath).IsPlaying("Idle"));
        Assert.False(d.Get<AudioSource>("FootSteps").isPlaying);
        Assert.Empty(d.Errors);
    }

    /// <summary>
    /// The seconds are for emptying 100 health: 2.5 s is a drain of 40 a second, 1 s is 100 and two
    /// thirds of a second is 150. The last value is what Mom's hand costs at that level.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 2.5f, 15f)]
    [InlineData(Difficulty.Medium, 1f, 20f)]
    [InlineData(Difficulty.Hard, 2f / 3f, 35f)]
    public void The_ghosts_uninterrupted_gaze_empties_health_in_the_time_the_difficulty_sets(Difficulty level, float seconds, float momBlow)
    {
        using var d = Playing(level);
        Assert.Equal(momBlow, d.Get<CollideWithSkelett>(PlayerPath).momDamage);
        var ghost = GhostAhead(d, 3f);
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        Assert.Equal(100f, health.health);

        float took = d.StepUntil(() => health.health <= 0f, 5f);
        // Health is checked once a frame, so the measured time may be off by one frame either way;
        // the extra 0.001 covers float rounding.
        Assert.InRange(took, seconds - GameDriver.Frame - 1e-3f, seconds + GameDriver.Frame + 1e-3f);
        Assert.True(ghost.GetComponent<GhastelleScript>()!.attackingPlayer);
        Assert.True(d.Get<Image>("Canvas/BloodScreen").color.a >= 0.999f);
    }

    /// <summary>
    /// Puts the ghost on the player's right for a positive distance, the side he must face to be
    /// under its gaze. It gets a collider if it has none, and it is placed before it is switched
    /// on, so it does not appear elsewhere first.
    /// </summary>
    private static GameObject GhostAhead(GameDriver d, float distance)
    {
        var ghost = d.Find("Ghastelle");
        if (ghost.GetComponent<BoxCollider>() == null) ghost.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
        ghost.transform.position = d.Find(PlayerPath).transform.position + new Vector3(distance, 0f, 0f);
        ghost.SetActive(true);
        return ghost;
    }

    [Fact]
    public void Turning_away_from_the_ghost_gives_health_back_every_frame_until_full()
    {
        using var d = Playing(Difficulty.Medium);
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var control = d.Get<SidescrollControl>(PlayerPath);
        GhostAhead(d, 3f);
        d.Step(0.5f);
        // Medium drains 100 a second, so half a second leaves about 50.
        Assert.InRange(health.health, 48f, 52f);

        d.PressArrow(Arrow.Left);
        // A tenth of a second to the left is enough to turn him, and the ghost then counts as out
        // of sight.
        d.Step(0.1f);
        d.ReleaseArrow(Arrow.Left);
        d.Frames(1);
        Assert.False(d.Find("Ghastelle").GetComponent<GhastelleScript>()!.isVisible);
        Assert.False(control.hasPlayedSeenSound, "the next sighting plays its sound again");

        // The scene's healthIncrease of 30 gives 10 health a second, with no 4 s delay.
        float low = health.health;
        d.Step(1f);
        // Precision 0 compares values rounded to whole numbers, which leaves room for small frame
        // differences.
        Assert.Equal(low + 10f, health.health, 0);
        Assert.True(control.ghastelleAttacked);

        float took = d.StepUntil(() => health.health >= 100f, 10f);
        // What is left to regain is divided by 10 a second. With low at 50, 40 remain after the
        // second above, which takes 4 s.
        Assert.InRange(took, (100f - low - 10f) / 10f - 0.1f, (100f - low - 10f) / 10f + 0.1f);
        Assert.False(control.ghastelleAttacked);
        // The last step of the clearing may carry the alpha slightly below zero, so the range
        // starts there.
        Assert.InRange(d.Get<Image>("Canvas/BloodScreen").color.a, -0.01f, 0.001f);
    }

    [Fact]
    public void A_held_arrow_stands_still_through_a_hurt_and_then_walks_on()
    {
        using var d = Playing();
        var control = d.Get<SidescrollControl>(PlayerPath);
        d.PressArrow(Arrow.Right);
        d.Step(0.3f);
        // The flag is set by hand, so the hurt comes without an enemy or a loss of health.
        control.playerHurt = true;
        d.Frames(1);
        Assert.True(d.Get<Animation>(PlayerPath).IsPlaying("playerGetHit"));
        float held = X(d);
        d.Step(0.55f);
        Assert.Equal(held, X(d), 3);
        // At about 4 units a second, half a unit takes some 0.125 s, so he must be walking again
        // by about 0.68 s after the hurt began.
        d.Step(0.25f);
        Assert.True(X(d) > held + 0.5f, "walks on without a new press");
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_hit_of_forty_shows_the_blood_screen_at_a_little_over_four_tenths()
    {
        using var d = Playing(Difficulty.Medium);
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        health.health -= 40f;
        health.DecreaseHealthGas();
        // The alpha is the share of health lost. 40 of 100 gives 0.4, and the single call to
        // DecreaseHealthGas adds one frame of Medium's drain of 100 a second.
        Assert.Equal(0.4f + 100f * GameDriver.Frame / 100f, d.Get<Image>("Canvas/BloodScreen").color.a, 4);
        d.Step(4.2f);
        Assert.True(health.health > 60f, "recovering four seconds after the hit");
    }

    [Fact]
    public void The_camera_holds_still_in_the_stop_zone_at_the_gardens_end_and_catches_up_after()
    {
        using var d = Playing();
        var rig = d.Find("playerPosition/CameraRig").transform;
        d.PressArrow(Arrow.Right);
        // Entering the stop zone switches the follow component off, and that is the sign waited
        // for here.
        d.StepUntil(() => !d.Get<SmoothFollow2D>("playerPosition/CameraRig").enabled, 8f);
        float held = rig.position.X;
        float entered = X(d);
        d.Step(1f);
        Assert.True(X(d) > entered + 0.3f, "he walks on");
        // Compared without tolerance, since the rig must not move at all while the follow is off.
        Assert.Equal(held, rig.position.X);

        // Pushed up against the house corner: he stands in the idle pose.
        d.Step(1f);
        Assert.True(d.Get<PlayerAttack>("Canvas/WeaponButton").playerMotWall);
        Assert.InRange(X(d), 15f, 15.9f);
        Assert.True(d.OnScreen(d.Find(PlayerPath).transform.position).visible, "still in view at the end");

        // Right has to be let go first, because with both arrows held he walks right.
        d.ReleaseArrow(Arrow.Right);
        d.PressArrow(Arrow.Left);
        d.StepUntil(() => d.Get<SmoothFollow2D>("playerPosition/CameraRig").enabled, 3f);
        // It resumes from the velocity it kept, so there is no jump.
        float before = rig.position.X;
        d.Frames(1);
        // The lower limit shows that the camera does move again, the upper one that it does not
        // leap to him.
        Assert.InRange(MathF.Abs(before - rig.position.X), 0.0001f, 0.2f);
        d.Step(2f);
        Assert.True(rig.position.X < held - 2f);

        // And at the other end, up against the hedge.
        d.Step(6f);
        Assert.InRange(X(d), -8.8f, -8f);
        Assert.False(d.Get<SmoothFollow2D>("playerPosition/CameraRig").enabled);
        Assert.True(d.OnScreen(d.Find(PlayerPath).transform.position).visible, "still in view at the hedge");
    }

    [Fact]
    public void His_walk_reads_as_walking_the_feet_take_turns_ahead_the_knees_bend_and_nothing_sinks_into_the_floor()
    {
        using var d = Playing();
        var player = d.Find(PlayerPath).transform;
        string[] legs = { "LegL", "LegR" };
        var ahead = new List<float>[] { new(), new() };
        float deepest = float.MaxValue, mostBent = 0f;
        d.PressArrow(Arrow.Right);
        // Lets the walk get under way, so the idle pose is not measured.
        d.Step(0.3f);
        // Takes 48 samples, one every second frame. Each adds one value per leg, so the two lists
        // stay in step and can be paired below.
        for (int frame = 0; frame < 96; frame += 2)
        {
            d.Frames(2);
            for (int i = 0; i < 2; i++)
            {
                var shoe = d.Find($"{PlayerPath}/Model/Kit/Hips/{legs[i]}/Knee/Ankle/Shoe").transform;
                ahead[i].Add(shoe.position.X - player.position.X);
                // The point half a unit down in the shoe's own space is taken as its sole, so the
                // check follows the shoe as it tilts.
                deepest = MathF.Min(deepest, shoe.TransformPoint(new Vector3(0, -0.5f, 0)).Y);
                var thigh = d.Find($"{PlayerPath}/Model/Kit/Hips/{legs[i]}/Thigh").transform.up;
                var shin = d.Find($"{PlayerPath}/Model/Kit/Hips/{legs[i]}/Knee/Shin").transform.up;
                // The angle between thigh and shin is 0 for a straight leg. Rounding can push the
                // dot product just past 1, where Acos gives NaN, hence the clamp. 35 degrees is a
                // dot product of about 0.82.
                mostBent = MathF.Max(mostBent, MathF.Acos(Math.Clamp(Vector3.Dot(thigh, shin), -1f, 1f)) * 180f / MathF.PI);
            }
        }
        foreach (var a in ahead) Assert.True(a.Max() - a.Min() > 0.4f, $"a foot swings only {a.Max() - a.Min():0.00}");
        // Needed beside the swing check: two feet moving together would each swing far enough, but
        // neither would lead the other.
        Assert.True(ahead[0].Zip(ahead[1]).Any(p => p.First > p.Second + 0.2f) && ahead[0].Zip(ahead[1]).Any(p => p.Second > p.First + 0.2f), "each foot leads in turn");
        Assert.True(mostBent > 35f, $"the knee bends only {mostBent:0} degrees");
        // The floor is taken to be at -1.338, and a sole may dip 0.04 below it.
        Assert.True(deepest > -1.338002f - 0.04f, $"a shoe sinks to {deepest:0.000}");
    }

    [Fact]
    public void The_fade_image_darkens_holds_and_clears_by_itself()
    {
        using var d = Playing();
        var fade = d.Get<FadeOutIn>("Canvas/FadeImage");
        var image = d.Get<Image>("Canvas/FadeImage");
        fade.Fading();
        // The three waits follow one another, so each time counts from the end of the phase
        // before: about a quarter second to darken, half a second held black, then the clearing.
        float dark = d.StepUntil(() => image.color.a >= 1f, 2f);
        Assert.InRange(dark, 0.2f, 0.3f);
        float hold = d.StepUntil(() => fade.fadingUp, 2f);
        Assert.InRange(hold, 0.45f, 0.55f);
        float clear = d.StepUntil(() => image.color.a <= 0f, 2f);
        Assert.InRange(clear, 0.6f, 0.75f);
    }

    [Fact]
    public void His_torch_arm_stays_inside_his_collider_so_it_never_sinks_into_a_wall()
    {
        using var d = Playing();
        var player = d.Find(PlayerPath).transform;
        float radius = d.Get<CharacterController>(PlayerPath).radius;
        string[] held = { "Model/Kit/Hips/Waist/ArmR/UpperArm", "Model/Kit/Hips/Waist/ArmR/Elbow/Forearm", "Model/Kit/Hips/Waist/ArmR/Elbow/Wrist/Palm", "Flashlight/Lamp/Body", "Flashlight/Lamp/Glass" };

        foreach (var arrow in new[] { Arrow.Right, Arrow.Left })
        {
            d.PressArrow(arrow);
            // Samples the pose every sixth frame, eight times in each direction, to catch the arm
            // at different points of its swing.
            for (int frame = 0; frame < 48; frame += 6)
            {
                d.Frames(6);
                foreach (var path in held)
                {
                    var part = d.Find($"{PlayerPath}/{path}").transform;
                    // The far end of the part along his facing (+x in his own space).
                    float reach = 0f;
                    // Tries the eight corners of the part's unit box and keeps the largest x in
                    // the player's own space. That space turns with him, so the same limit holds
                    // walking left or right. Starting from 0 means a part wholly behind him counts
                    // as no reach.
                    foreach (var corner in new[] { -0.5f, 0.5f })
                        foreach (var other in new[] { -0.5f, 0.5f })
                            foreach (var third in new[] { -0.5f, 0.5f })
                                reach = MathF.Max(reach, player.InverseTransformPoint(part.TransformPoint(new Vector3(corner, other, third))).X);
                    Assert.True(reach <= radius + 0.03f, $"{path} reaches {reach:0.00} ahead walking {arrow}, collider {radius}");
                }
            }
            d.ReleaseArrow(arrow);
            d.Frames(2);
        }
    }

    [Fact]
    public void The_flashlight_shines_the_way_he_walks_and_the_view_keeps_him_in_frame()
    {
        using var d = Playing();
        var beam = d.Find("playerPosition/Player/Flashlight/Lamp/Beam").transform;
        var player = d.Find(PlayerPath).transform;

        // The sign turns the beam's direction into "along the walk" for both arrows. More than 0.9
        // means within about 26 degrees of it.
        foreach (var (arrow, sign) in new[] { (Arrow.Left, -1f), (Arrow.Right, 1f) })
        {
            d.PressArrow(arrow);
            d.Step(0.6f);
            d.ReleaseArrow(arrow);
            d.Frames(2);
            Assert.True(beam.forward.X * sign > 0.9f, $"beam {beam.forward} walking {arrow}");
            Assert.True(Vector3.Distance(beam.position, player.position) < 0.9f, "the lamp is in his hand");
            // Gives the camera time to catch up with him before the framing is checked.
            d.Step(1f);
            AssertFramed(d, player.position);
        }

        // The camera placement the doors use, and the lowered view of a death.
        var cam = d.Find("playerPosition/CameraRig/cameraFollow/MainCamera").transform;
        foreach (float camZ in new[] { -1.832337f, -1.404306f })
        {
            // Set by hand and checked without stepping, so the follow cannot move the view in
            // between.
            cam.localPosition = new Vector3(-1.338002f, 1.373329f, camZ);
            AssertFramed(d, player.position);
        }
        d.Find("playerPosition/CameraRig/cameraFollow").transform.localPosition = new Vector3(0.6870737f, -0.1001143f, 0f);
        // With the view lowered, the point to keep in frame is 0.7 below his position.
        AssertFramed(d, player.position + new Vector3(0f, -0.7f, 0f));
    }

    /// <summary>
    /// Being visible is not enough: on the 1280 by 720 screen the point must lie between 320 and
    /// 960 across and between 108 and 648 in height, well away from the edges.
    /// </summary>
    private static void AssertFramed(GameDriver d, Vector3 point)
    {
        var (at, visible) = d.OnScreen(point);
        Assert.True(visible, $"{point} shows at {at}");
        Assert.InRange(at.X, 0.25f * 1280f, 0.75f * 1280f);
        Assert.InRange(at.Y, 0.15f * 720f, 0.9f * 720f);
    }

    [Fact]
    public void Each_game_shows_one_note_with_its_own_key()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var d = GameDriver.Start("Scen1", Difficulty.Easy, seed);
            d.Frames(1);
            // Read after one frame, when the number has been drawn. It ties note and key together:
            // a 2 must show paper2 and Key2 and hide the others.
            int n = (int)d.Get<GameStartRandObj>("GameController").randNumber;
            seen.Add(n);
            for (int i = 1; i <= 3; i++)
            {
                Assert.Equal(i == n, d.Find($"Garden/Clues/paper{i}").activeSelf);
                Assert.Equal(i == n, d.Find($"Garden/Clues/Key{i}").activeSelf);
            }
        }
        // Twelve fixed seeds must give at least two different notes, which shows that the choice
        // varies while the test still repeats exactly.
        Assert.True(seen.Count >= 2);
    }
}
