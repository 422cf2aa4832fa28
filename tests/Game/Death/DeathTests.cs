using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Death;

/// <summary>Dying to the ghost in the real cellar: hearts, getting up at the checkpoint, game over and the last chance.</summary>
public sealed class DeathTests : IDisposable
{
    private const string PlayerPath = "playerPosition/Player";

    private readonly ScriptedAdsClient ads = new();
    private readonly GameDriver d;
    private readonly PlayerHealthOwn health;
    private readonly GhastelleScript ghost;

    public DeathTests()
    {
        d = GameDriver.Start("Scen1", Difficulty.Medium, prepare: w => w.App.ads = ads);
        health = d.Get<PlayerHealthOwn>(PlayerPath);
        ghost = d.Get<GhastelleScript>("Ghastelle");
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);

        // In at the front door, short of checkpoint 1, with room behind him for the ghost before the
        // hall's end wall; then along the hall over the checkpoint.
        d.Find("playerPosition").transform.position = new Vector3(6.4f, -1.338002f, 0f);
        d.Find(PlayerPath).transform.localPosition = new Vector3(0f, 1f, 0f);
        d.Find("Ghastelle").SetActive(true);
    }

    private void WalkOverCheckpointOne()
    {
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => PlayerAt.X > 12f, 10f);
        d.ReleaseKey(KeyCode.RightArrow);
        Assert.True(d.Get<checkPointSystem>("CheckPointSystem").checkPoint1);
    }

    public void Dispose()
    {
        RewardSys.rewardOnOff = false;
        d.Dispose();
    }

    private Vector3 PlayerAt => d.Find(PlayerPath).transform.position;

    /// <summary>Where the scene says checkpoint n gets him up: its marker's x and z, on the floor.</summary>
    private Vector3 RespawnSpot(int n)
    {
        var marker = d.Find($"CheckPointSystem/RespawnPoint{n}").transform.position;
        return new Vector3(marker.X, d.Get<PlacementLayout>("playerPosition").floorHeight, marker.Z);
    }

    private Vector3 CheckpointOneSpot => RespawnSpot(1);
    private SidescrollControl Control => d.Get<SidescrollControl>(PlayerPath);
    private string? HeartSprite(int n) => d.Get<Image>($"Canvas/Hearts/Heart{n}").sprite;
    private float Black => d.Get<Image>("Canvas/FadeImage").color.a;

    /// <summary>She comes up behind him, he turns to face her and her gaze drains him to nothing.</summary>
    private void StareAtTheGhostUntilDead()
    {
        ghost.TeleportEnemy();
        d.PressArrow(Arrow.Left);
        d.Frames(1);
        d.ReleaseArrow(Arrow.Left);
        float took = d.StepUntil(() => health.dead, 3f);
        Assert.InRange(took, 0.9f, 1.1f);
    }

    /// <summary>5 s of the text, then the way out: the black cover, the advertisement, the menu once it closes.</summary>
    private void LeavesForTheMenuFiveSecondsLater()
    {
        d.Step(4.9f);
        Assert.False(d.Find("Canvas/BlackCover").activeSelf);
        d.Step(0.2f);
        Assert.True(d.Find("Canvas/BlackCover").activeSelf);
        d.StepUntil(() => ads.showing, 2.5f);
        ads.Close();
        d.Frames(2);
        Assert.Equal("Menu", d.World.Scenes.activeScene);
    }

    [Fact]
    public void The_first_death_crosses_out_a_heart_and_he_gets_up_at_the_checkpoint_with_the_dangers_reset()
    {
        var spike = d.Find("SpikePassage/Spikes/Spike1");
        spike.SetActive(true);
        // The gas flowing in the gas room, its hiss on.
        d.Find("GasOn").SetActive(true);
        var gasSound = d.Get<AudioSource>("GasOn/Hiss");
        Assert.True(gasSound.isPlaying);
        d.Find("MomRoom/MomBreathing").SetActive(true);
        var mom = d.Get<MomWalk>("MomRoom/Mom");
        mom.roarHasPlayed = true;

        WalkOverCheckpointOne();
        StareAtTheGhostUntilDead();
        var fellAt = PlayerAt;
        Assert.False(Control.enabled);
        Assert.False(d.Find("Canvas/ArrowLeft").activeSelf || d.Find("Canvas/ArrowRight").activeSelf || d.Find("Canvas/OptionButton").activeSelf);
        Assert.True(d.Get<Animation>(PlayerPath).IsPlaying("playerDead"));
        Assert.True(d.Get<GasDamage>("GasRoom/ToxicGas").playerDead);
        Assert.True(mom.momIsDead, "Mom stands idle while he lies dead");
        Assert.True(d.Get<Animation>("MomRoom/Mom").IsPlaying("MomIdle"));
        var rig = d.Find("playerPosition/CameraRig/cameraFollow").transform;
        Assert.Equal(new Vector3(0.6870737f, -0.1001143f, 0.00000006006589f), rig.localPosition);
        mom.transform.localPosition = new Vector3(3f, 0f, 0f);
        Assert.False(d.Find("StandIns/DoorAfterDead").activeSelf);
        Assert.Equal("heart", HeartSprite(1));

        // He lies where he fell for 3 s, with the screen still clear.
        d.Step(2.9f);
        Assert.Equal(fellAt, PlayerAt);
        Assert.True(Black < 0.05f);

        // The screen goes black; at the bottom of the fade he is up at checkpoint 1.
        d.StepUntil(() => Black > 0.9f, 1.2f);
        d.StepUntil(() => health.health == 100f, 0.2f);
        Assert.Equal(CheckpointOneSpot, d.Find("playerPosition").transform.position);
        Assert.Equal("heartEmpty", HeartSprite(1));
        Assert.Equal(("heart", "heart"), (HeartSprite(2), HeartSprite(3)));
        Assert.Equal(0f, d.Get<Image>("Canvas/BloodScreen").color.a);
        Assert.Equal(ghost.teleportAwayPosition.position, ghost.transform.position);
        Assert.False(spike.activeSelf, "the spikes are cleared away");
        Assert.False(gasSound.isPlaying, "the gas hiss stops");
        Assert.False(mom.momIsDead || mom.roarHasPlayed, "Mom may come and roar again");
        Assert.Equal(d.Find("MomRoom/MomResetPosition").transform.localPosition, mom.transform.localPosition);
        // The view and the torch are put back as they are at the checkpoint; the camera's x follows the marker's height.
        Assert.Equal(new Vector3(1.850379f, -0.1001143f, 0f), rig.localPosition);
        Assert.Equal(new Vector3(-1.338002f, 1.373329f, -1.404306f), d.Find("playerPosition/CameraRig/cameraFollow/MainCamera").transform.localPosition);
        var torch = d.Find(PlayerPath + "/Flashlight").transform;
        Assert.Equal(new Vector3(-2.19017f, -2.391136f, 0.3876945f), torch.localPosition);
        var tilt = Rotation.Euler(0f, 180f, 1.4394847f * 180f / MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(tilt, torch.localRotation)) > 0.9999f, "torch held tipped forward");
        Assert.True(Control.enabled && d.Find("Canvas/ArrowLeft").activeSelf && d.Find("Canvas/OptionButton").activeSelf);
        Assert.True(health.dead, "still dead until the screen has cleared");

        // About a second later the screen is clear and the death is over.
        float cleared = d.StepUntil(() => !health.dead, 1.5f);
        Assert.InRange(cleared, 0.8f, 1.2f);
        Assert.True(Black < 0.05f);
        Assert.True(d.Find("StandIns/DoorAfterDead").activeSelf);
        Assert.False(d.Find("MomRoom/MomBreathing").activeSelf);

        // He stands up again, on the hall floor, and walks on.
        var model = d.Find(PlayerPath + "/Model").transform;
        Assert.True(Quaternion.Dot(Quaternion.Identity, model.localRotation) > 0.999f && model.localPosition.Length() < 0.01f, "no longer lying down");
        d.HoldKey(KeyCode.RightArrow);
        d.Step(1f);
        d.ReleaseKey(KeyCode.RightArrow);
        Assert.True(PlayerAt.X > CheckpointOneSpot.X + 1f);
        Assert.Equal(-0.338002f, PlayerAt.Y, 1);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_door_he_dies_at_hides_its_button_until_he_is_up_and_a_tap_there_does_not_carry_his_body_through()
    {
        const string button = "Canvas/LivingRoomDoorButton";
        WalkOverCheckpointOne();
        d.HoldKey(KeyCode.RightArrow);
        d.StepUntil(() => d.Find(button).activeSelf, 5f);
        d.ReleaseKey(KeyCode.RightArrow);
        var where = d.CentreOf(button);

        StareAtTheGhostUntilDead();
        d.Frames(1);
        Assert.False(d.Find(button).activeSelf, "no door button over his body");
        var body = PlayerAt;
        d.TapAt(where);
        d.Step(1f);
        Assert.Equal(body, PlayerAt);
        Assert.False(Control.enabled, "the dead do not walk");

        // Up at the checkpoint, the door is his to use again.
        d.StepUntil(() => !health.dead, 6f);
        d.Step(1.5f);
        d.HoldKey(KeyCode.LeftArrow);
        d.StepUntil(() => d.Find(button).activeSelf, 5f);
        d.ReleaseKey(KeyCode.LeftArrow);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_third_death_is_game_over_and_the_menu_follows_through_an_advertisement()
    {
        WalkOverCheckpointOne();
        for (int death = 1; death <= 2; death++)
        {
            StareAtTheGhostUntilDead();
            d.StepUntil(() => !health.dead, 6f);
            Assert.Equal(CheckpointOneSpot.X, PlayerAt.X, 2);
            Assert.Equal("heartEmpty", HeartSprite(death));
        }
        Assert.Equal("heart", HeartSprite(3));

        StareAtTheGhostUntilDead();
        int loadsBefore = ads.Count("load");
        d.Step(3.9f);
        Assert.False(d.Find("Canvas/GameOverText").activeSelf);
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 0.5f);
        Assert.Equal("heartEmpty", HeartSprite(3));
        Assert.True(Black > 0.9f, "no revival: the screen stays black");
        Assert.False(Control.enabled);
        Assert.Equal(loadsBefore + 1, ads.Count("load"));
        Assert.Equal(ghost.teleportAwayPosition.position, ghost.transform.position);

        LeavesForTheMenuFiveSecondsLater();
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void A_granted_last_chance_after_game_over_gets_him_up_without_a_heart_and_the_next_death_ends_it_again()
    {
        WalkOverCheckpointOne();
        d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter = 2f;
        StareAtTheGhostUntilDead();
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 5f);

        // The last chance leaves the room as it is: a spike set off since stays out.
        var spike = d.Find("SpikePassage/Spikes/Spike1");
        spike.SetActive(true);
        RewardSys.rewardOnOff = true;
        d.Frames(1);
        Assert.Contains(d.World.Log.Lines, l => l.text == "You will get one more chance");
        Assert.False(RewardSys.rewardOnOff);
        Assert.True(d.Find("LastChance").activeSelf);
        d.Frames(1);
        Assert.Equal(CheckpointOneSpot, d.Find("playerPosition").transform.position);
        Assert.Equal(100f, health.health);
        Assert.False(d.Find("Canvas/GameOverText").activeSelf);

        float up = d.StepUntil(() => !health.dead, 2f);
        Assert.InRange(up, 0.8f, 1.2f);
        Assert.Equal(3f, d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter);
        Assert.True(Control.enabled);
        Assert.True(spike.activeSelf);

        // The game over that was under way does not take him to the menu now.
        d.Step(6f);
        Assert.False(d.Find("Canvas/BlackCover").activeSelf);
        Assert.Equal("Scen1", d.World.Scenes.activeScene);

        StareAtTheGhostUntilDead();
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 5f);
        Assert.True(health.dead && !Control.enabled, "no further revival");
        Assert.Empty(d.Errors);
    }

    /// <summary>With no ad network our own card stands in for the rewarded video: the offer under the
    /// game-over text shows it with the world stopped, and closing it gets him up at the checkpoint
    /// without a heart. The offer comes once a game.</summary>
    [Fact]
    public void Watching_the_house_card_at_game_over_gives_the_last_chance_once()
    {
        WalkOverCheckpointOne();
        d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter = 2f;
        StareAtTheGhostUntilDead();
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 5f);
        Assert.True(d.Find("Canvas/GameOverText/OneMoreChance").activeInHierarchy);
        d.Step(1f);
        // Chosen and pressed from the keyboard: the Enter that presses it does not also close the card.
        d.PressKey(KeyCode.DownArrow);
        Assert.Equal(d.Get<Button>("Canvas/GameOverText/OneMoreChance/Button"), d.World.UI.focused);
        d.PressKey(KeyCode.Return);
        Assert.True(ads.showing);
        Assert.Equal((0f, true), (d.World.Clock.timeScale, d.World.Audio.pause));
        // However long the card stays up, the game over does not run out behind it.
        d.Step(8f);
        Assert.False(d.Find("Canvas/BlackCover").activeSelf);

        ads.Close();
        d.Frames(3);
        Assert.Equal(CheckpointOneSpot, d.Find("playerPosition").transform.position);
        Assert.Equal(100f, health.health);
        Assert.False(d.Find("Canvas/GameOverText").activeSelf);
        d.StepUntil(() => !health.dead, 2f);
        Assert.Equal((1f, false), (d.World.Clock.timeScale, d.World.Audio.pause));
        Assert.Equal(3f, d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter);
        d.Step(6f);
        Assert.Equal("Scen1", d.World.Scenes.activeScene);

        StareAtTheGhostUntilDead();
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 5f);
        Assert.False(d.Find("Canvas/GameOverText/OneMoreChance").activeInHierarchy, "one more chance once a game");
        LeavesForTheMenuFiveSecondsLater();
        Assert.Empty(d.Errors);
    }

    /// <summary>The desktop's own card, asked for with Enter: the same Enter does not close it again, the
    /// next one does, and he is up.</summary>
    [Fact]
    public void The_house_card_asked_for_with_Enter_stays_up_until_he_closes_it()
    {
        using var g = GameDriver.Start("Scen1", Difficulty.Medium, prepare: w =>
        {
            var local = new LocalAdsClient(w) { look = new AdCardLook(), loadSeconds = 0.1f };
            local.init(Cellar.Game.Menu.GameSettings.DefaultAppKey);
            w.App.ads = local;
        });
        var card = (LocalAdsClient)g.World.App.ads;
        var dying = g.Get<PlayerHealthOwn>(PlayerPath);
        g.Step(4.1f);
        g.Click("Canvas/StartArrow");
        g.Step(2.2f);
        g.Get<playerLifeSystem>("Canvas/Hearts").heartCounter = 2f;
        dying.health = 0f;
        g.StepUntil(() => g.Find("Canvas/GameOverText").activeSelf, 6f);
        g.Step(0.5f);
        g.PressKey(KeyCode.DownArrow);
        g.PressKey(KeyCode.Return);
        g.Frames(10);
        Assert.True(card.showing, "the card went as it came");
        g.PressKey(KeyCode.Return);
        g.StepUntil(() => !dying.dead, 3f);
        Assert.False(card.showing);
        Assert.Equal(100f, dying.health);
        Assert.Empty(g.Errors);
    }

    /// <summary>A card that cannot come (none loads, the load fails, the show fails) does not cost him the chance.</summary>
    [Theory]
    [InlineData(AdLoadOutcome.NotReady, false)]
    [InlineData(AdLoadOutcome.Fails, false)]
    [InlineData(AdLoadOutcome.Ready, true)]
    public void Without_a_card_to_show_the_last_chance_is_given_all_the_same(AdLoadOutcome outcome, bool showFails)
    {
        // The card the cellar asked for when it opened is gone: from here on loads come to the outcome.
        ads.showInterstitial();
        ads.Close();
        (ads.loadOutcome, ads.showFails) = (outcome, showFails);
        WalkOverCheckpointOne();
        d.Get<playerLifeSystem>("Canvas/Hearts").heartCounter = 2f;
        StareAtTheGhostUntilDead();
        d.StepUntil(() => d.Find("Canvas/GameOverText").activeSelf, 5f);
        d.Click("Canvas/GameOverText/OneMoreChance/Button");
        d.StepUntil(() => !health.dead, 4f);
        Assert.Equal(CheckpointOneSpot, d.Find("playerPosition").transform.position);
        Assert.Equal((1f, false), (d.World.Clock.timeScale, d.World.Audio.pause));
        d.Step(6f);
        Assert.Equal("Scen1", d.World.Scenes.activeScene);
        Assert.Empty(d.Errors);
    }

    [Theory]
    // The furthest flag wins, also over every flag before it; only getting up at checkpoint 2 turns
    // the rain down.
    [InlineData(4, true, 1f)]
    [InlineData(4, false, 1f)]
    [InlineData(3, true, 1f)]
    [InlineData(2, true, 0.1f)]
    public void He_gets_up_at_the_furthest_checkpoint_passed(int furthest, bool everyOneBefore, float rain)
    {
        WalkOverCheckpointOne();
        var points = d.Get<checkPointSystem>("CheckPointSystem");
        points.checkPoint2 = furthest >= 2;
        points.checkPoint3 = furthest == 3 || (furthest > 3 && everyOneBefore);
        points.checkPoint4 = furthest == 4;
        d.Get<AudioSource>("Rain").volume = 1f;

        StareAtTheGhostUntilDead();
        d.StepUntil(() => !health.dead, 6f);
        Assert.Equal(RespawnSpot(furthest), d.Find("playerPosition").transform.position);
        Assert.Equal(rain, d.Get<AudioSource>("Rain").volume, 3);
    }

    [Fact]
    public void A_checkpoint_without_its_respawn_marker_is_named_in_the_log_and_he_gets_up_where_he_fell()
    {
        WalkOverCheckpointOne();
        d.World.Destroy(d.Find("CheckPointSystem/RespawnPoint1"));
        d.Find("MomRoom/MomResetPosition").transform.parent = null;
        StareAtTheGhostUntilDead();
        var fellAt = d.Find("playerPosition").transform.position;
        d.StepUntil(() => !health.dead, 6f);
        Assert.Equal(fellAt, d.Find("playerPosition").transform.position);
        Assert.Equal(2, d.Errors.Count());
        Assert.Contains(d.Errors, e => e.Contains("'RespawnPoint1'") && e.Contains("checkpoint 1"));
        Assert.Contains(d.Errors, e => e.Contains("'MomResetPosition'"));
        Assert.True(Control.enabled, "the rest of the revival still happens");
    }

    /// <summary>Every lit thing he carries (a light, or a surface that glows) that is shown, with its height over the floor.</summary>
    private List<(string path, float height)> HisLights()
    {
        float floor = d.Get<PlacementLayout>("playerPosition").floorHeight;
        var found = new List<(string, float)>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return;
            bool lit = t.gameObject.GetComponent<Light>() is { enabled: true } || t.gameObject.GetComponent<MeshRenderer>() is { enabled: true, emission: > 0.5f };
            if (lit) found.Add((t.gameObject.Path, t.position.Y - floor));
            foreach (var c in t.Children) Walk(c);
        }
        Walk(d.Find(PlayerPath).transform);
        return found;
    }

    [Theory]
    [InlineData(Arrow.Right)]
    [InlineData(Arrow.Left)]
    public void Dead_on_the_floor_his_flashlight_lies_there_too_and_is_back_in_his_hand_when_he_gets_up(Arrow facing)
    {
        d.PressArrow(facing);
        d.Step(0.3f);
        d.ReleaseArrow(facing);
        d.Frames(2);
        float handHeight = HisLights().Max(l => l.height);
        Assert.True(handHeight > 0.5f, "he carries it at his hand");

        health.health = 0f;
        d.Step(1f);
        Assert.True(health.dead);
        var lying = HisLights();
        Assert.NotEmpty(lying);
        // Nothing of the lamp or its beam hangs in the air over the body.
        Assert.All(lying, l => Assert.True(l.height < 0.15f, $"{l.path} shines {l.height:0.00} over the floor"));
        Assert.Contains(lying, l => d.Find(l.path).GetComponent<Light>() != null);

        d.StepUntil(() => !health.dead, 6f);
        var held = HisLights();
        Assert.True(held.Max(l => l.height) > 0.5f && held.All(l => l.path.Contains("/Flashlight/")), "the lamp is back in his hand, and only that one");
    }

    [Fact]
    public void Dying_before_any_checkpoint_gets_him_up_where_he_fell_with_the_camera_left_alone()
    {
        StareAtTheGhostUntilDead();
        var fellAt = d.Find("playerPosition").transform.position;
        var camera = d.Find("playerPosition/CameraRig/cameraFollow/MainCamera").transform;
        camera.localPosition = new Vector3(-1f, 1.2f, -1.7f);
        d.StepUntil(() => !health.dead, 6f);
        Assert.Equal(fellAt, d.Find("playerPosition").transform.position);
        Assert.Equal(new Vector3(-1f, 1.2f, -1.7f), camera.localPosition);
        Assert.Equal((100f, "heartEmpty"), (health.health, HeartSprite(1)));
        Assert.True(Control.enabled);
    }

    [Fact]
    public void With_Mom_killed_and_the_weapon_carried_she_is_left_alone_and_the_weapon_button_comes_back_ready()
    {
        WalkOverCheckpointOne();
        health.momDead = true;
        health.carryingVapen = true;
        var mom = d.Get<MomWalk>("MomRoom/Mom");
        var momAt = mom.transform.localPosition;
        var weapon = d.Get<PlayerAttack>("Canvas/WeaponButton");
        weapon.vapenSwingat = true;

        StareAtTheGhostUntilDead();
        Assert.False(weapon.gameObject.activeSelf, "no swinging while dead");
        Assert.False(mom.momIsDead, "a killed Mom is not told to stand idle");

        d.StepUntil(() => health.health == 100f, 5f);
        Assert.False(weapon.gameObject.activeSelf, "back only once the screen has cleared");
        d.StepUntil(() => !health.dead, 2f);
        Assert.True(weapon.gameObject.activeSelf);
        Assert.False(weapon.vapenSwingat);
        Assert.Equal(momAt, mom.transform.localPosition);
        Assert.Empty(d.Errors);
    }

    [Fact]
    public void The_game_over_bound_to_a_button_shows_the_text_and_leaves_five_seconds_later()
    {
        int loadsBefore = ads.Count("load");
        health.gameOverAfterVideo();
        d.Frames(1);
        Assert.True(d.Find("Canvas/GameOverText").activeSelf);
        Assert.Equal(loadsBefore + 1, ads.Count("load"));
        LeavesForTheMenuFiveSecondsLater();
    }
}
