using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Road;

/// <summary>
/// A new player's first game from the first start to the menu again, on the shipped scenes: consent,
/// help, Medium, the opening, the garden key, the front door, the ghost in the hall, and leaving
/// through the options and an advertisement.
/// </summary>
public sealed class FirstGameTests : IDisposable
{
    private const string PlayerPath = "playerPosition/Player";
    private readonly string settingsDir = Path.Combine(Path.GetTempPath(), "cellar-road-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedAdsClient ads = new();

    public void Dispose()
    {
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
        if (Directory.Exists(settingsDir)) Directory.Delete(settingsDir, true);
    }

    /// <summary>Clicks a button the player can see: it must be on screen and be what the pointer lands on.</summary>
    private static void Press(GameDriver d, string path)
    {
        var o = d.Find(path);
        Assert.True(o.activeInHierarchy, $"'{path}' is not on screen");
        Assert.Same(o.GetComponent<Button>(), d.World.UI.ButtonAt(d.CentreOf(path)));
        d.Click(path);
    }

    private static void Walk(GameDriver d, KeyCode key, Func<bool> until, float limit = 10f)
    {
        d.HoldKey(key);
        d.StepUntil(until, limit);
        d.ReleaseKey(key);
    }

    private static float X(GameDriver d) => d.Find(PlayerPath).transform.position.X;

    /// <summary>Turns the player round with a short tap of an arrow key.</summary>
    private static void Turn(GameDriver d, KeyCode key)
    {
        d.HoldKey(key);
        d.Frames(1);
        d.ReleaseKey(key);
        d.Frames(1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_first_start_through_the_garden_and_the_ghost_back_to_the_menu(int seed)
    {
        using var d = GameDriver.Start("Menu", seed: seed, prepare: w =>
        {
            w.App.settings = new SettingsStore(settingsDir, w.Log);
            w.App.ads = ads;
        });

        // The first start asks about ads before anything else.
        d.Frames(1);
        Assert.True(d.Find("Canvas/GDPRmenu").activeSelf);
        Assert.False(d.Find("Canvas/MenuButtons").activeSelf);
        Press(d, "Canvas/GDPRmenu/Accept");
        Assert.Contains("consent True", ads.calls);
        Press(d, "Canvas/MenuButtons/Help");
        Assert.True(d.Find("Canvas/HelpMenu").activeSelf);
        Press(d, "Canvas/HelpMenu/Close");
        Press(d, "Canvas/MenuButtons/Play");
        Press(d, "Canvas/DifficultyMenu/Medium");
        d.StepUntil(() => d.World.Scenes.activeScene == "Scen1", 2f);
        Assert.True(BetweenSceneScript.difficultyMedium);

        // The black opening as the menu leaves it: the story, then the arrow about 4 s in.
        float arrowAt = d.StepUntil(() => d.Find("Canvas/StartArrow").activeSelf, 6f);
        Assert.InRange(arrowAt, 3.8f, 4.2f);
        Assert.True(d.Find("Canvas/IntroText").activeSelf);
        Assert.False(d.Get<SidescrollControl>(PlayerPath).enabled);
        Press(d, "Canvas/StartArrow");
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "the garden is the player's");
        Assert.True(d.Find("Canvas/ArrowLeft").activeInHierarchy && d.Find("Canvas/ArrowRight").activeInHierarchy);

        // This game's key lies at one of three spots; he walks up to it and taps it.
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");
        int n = (int)d.Get<GameStartRandObj>("GameController").randNumber;
        string key = $"Garden/Clues/Key{n}";
        Assert.True(d.Find(key).activeInHierarchy);
        float keyX = d.Find(key).transform.position.X;
        Walk(d, keyX < X(d) ? KeyCode.LeftArrow : KeyCode.RightArrow, () => MathF.Abs(X(d) - keyX) < 0.6f);
        d.Step(1f);
        Assert.True(d.OnScreen(d.Find(key).transform.position).visible, "the key shows where he stands");
        d.Tap(key);
        d.Frames(2);
        Assert.Equal(1, counter.keys);
        Assert.Null(d.World.FindPath(key));

        // The front door's button shows at the door and takes him into the hall, out of the rain.
        var button = d.Find("Canvas/FrontDoorButton");
        var steps = d.Get<AudioSource>("FootSteps");
        var toDoor = X(d) < 12f ? KeyCode.RightArrow : KeyCode.LeftArrow;
        d.HoldKey(toDoor);
        if (d.StepUntil(() => button.activeSelf, 10f) > 0.2f)
            Assert.Equal(("stepsGrass", true), (steps.clip?.name, steps.isPlaying));
        d.ReleaseKey(toDoor);
        d.Frames(2);
        var rect = d.World.UI.ScreenRect(button);
        foreach (float up in new[] { 0f, 0.5f, 0.9f })
        {
            var (at, _) = d.OnScreen(d.Find(PlayerPath).transform.position + new System.Numerics.Vector3(0f, up, 0f));
            Assert.False(rect.Contains(at.X, at.Y), $"the door's button hides the player at {at}");
        }
        Press(d, "Canvas/FrontDoorButton");
        d.Step(3f);
        Assert.Equal(0f, d.Find(PlayerPath).transform.position.Z, 1);
        Assert.Equal((0, 0.4f), (counter.keys, d.Get<AudioSource>("Rain").volume));
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled);
        Assert.False(button.activeSelf);

        // She comes up behind him 40 s after the door; looking at her drains him, looking away lets him recover.
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var blood = d.Get<Image>("Canvas/BloodScreen");
        var far = ghost.teleportAwayPosition.position;
        Assert.True(ghost.gameObject.activeSelf);
        // Into the hall, away from the wall at his back: she is refused while he stands against one.
        d.HoldKey(KeyCode.RightArrow);
        d.Step(1.5f);
        Assert.Equal(("stepsWood", true), (steps.clip?.name, steps.isPlaying));
        d.ReleaseKey(KeyCode.RightArrow);
        d.Frames(2);
        Assert.False(steps.isPlaying);
        Assert.True(X(d) > 10f, "he walks on into the hall");
        float waited = 4.5f + d.StepUntil(() => ghost.transform.position != far, 40f);
        Assert.InRange(waited, 39f, 41f);
        Assert.Equal(100f, health.health);

        var toHer = ghost.transform.position.X < X(d) ? KeyCode.LeftArrow : KeyCode.RightArrow;
        var away = toHer == KeyCode.LeftArrow ? KeyCode.RightArrow : KeyCode.LeftArrow;
        Turn(d, toHer);
        d.Step(0.4f);
        Assert.True(ghost.attackingPlayer);
        Assert.InRange(health.health, 50f, 70f);
        Assert.True(blood.color.a > 0.3f, "the screen runs red");
        Assert.False(health.dead);

        Turn(d, away);
        Assert.Equal(far, ghost.transform.position);
        float low = health.health;
        d.StepUntil(() => health.health >= 100f, 6f);
        Assert.True(health.health > low && blood.color.a < 0.01f, "recovered, and the red is gone");

        // Options, main menu, yes: black at once, the card 2 s later, and the menu when it is closed.
        Press(d, "Canvas/OptionButton");
        Assert.True(d.Find("Canvas/OptionsPanel").activeSelf);
        Assert.Equal(0f, d.World.Clock.timeScale);
        Press(d, "Canvas/OptionsPanel/MainMenu");
        Press(d, "Canvas/ConfirmPanel/Yes");
        Assert.True(d.Find("Canvas/BlackCover").activeSelf);
        d.Step(1.9f);
        Assert.Equal(0, ads.Count("show"));
        d.Step(0.2f);
        Assert.Equal(1, ads.Count("show"));
        d.Step(3f);
        Assert.Equal("Scen1", d.World.Scenes.activeScene);
        ads.Close();
        d.StepUntil(() => d.World.Scenes.activeScene == "Menu", 1f);
        d.Frames(1);
        Assert.True(d.Find("Canvas/MenuButtons").activeSelf, "straight to the title: consent was given");
        Assert.False(d.Find("Canvas/GDPRmenu").activeSelf);
        Assert.Equal((1f, false), (d.World.Clock.timeScale, d.World.Audio.pause));
        Press(d, "Canvas/MenuButtons/Quit");
        Assert.True(d.World.App.quitRequested);
        Assert.Empty(d.Errors);
    }
}
