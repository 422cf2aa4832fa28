using Cellar.Game.Autoplay;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>
/// A new player's first game from the first start to the menu again, on the shipped scenes: the
/// game's own road (consent, Medium, the opening, the garden key, the front door, the hall's code
/// piece and key) played by input, with help, the ghost in the hall and leaving through the options
/// and an advertisement done here by hand.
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
    public void From_the_first_start_along_the_road_and_the_ghost_back_to_the_menu(int seed)
    {
        using var d = GameDriver.Start("Menu", seed: seed, prepare: w =>
        {
            w.App.settings = new SettingsStore(settingsDir, w.Log);
            w.App.ads = ads;
        });
        var pilot = d.Pilot("Medium");

        // The first start asks about ads before anything else.
        d.Frames(1);
        Assert.True(d.Find("Canvas/GDPRmenu").activeSelf);
        Assert.False(d.Find("Canvas/MenuButtons").activeSelf);
        d.PlayTo(pilot, "menu: consent answered");
        Assert.Contains("consent False", ads.calls);
        d.PlayTo(pilot, "menu: brightness kept");
        Press(d, "Canvas/MenuButtons/Help");
        Assert.True(d.Find("Canvas/HelpMenu").activeSelf);
        Press(d, "Canvas/HelpMenu/Close");
        d.PlayTo(pilot, "menu: Medium");
        d.StepUntil(() => d.World.Scenes.activeScene == "Scen1", 2f);
        Assert.True(BetweenSceneScript.difficultyMedium);

        // The black opening as the menu leaves it: the story, then the arrow about 4 s in.
        float loaded = d.World.Clock.time, arrowAt = -1f;
        bool storyShown = false, frozen = false;
        d.PlayTo(pilot, "garden: the start arrow", () =>
        {
            if (arrowAt >= 0f || !d.Find("Canvas/StartArrow").activeSelf) return;
            arrowAt = d.World.Clock.time - loaded;
            storyShown = d.Find("Canvas/IntroText").activeSelf;
            frozen = !d.Get<SidescrollControl>(PlayerPath).enabled;
        });
        Assert.InRange(arrowAt, 3.8f, 4.2f);
        Assert.True(storyShown && frozen, "the story is up and he waits for the arrow");
        d.PlayTo(pilot, "garden: walking");
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "the garden is the player's");
        Assert.True(d.Find("Canvas/ArrowLeft").activeInHierarchy && d.Find("Canvas/ArrowRight").activeInHierarchy);

        // This game's key lies at one of three spots; the road finds it by looking and taps it.
        var counter = d.Get<keyCounter>("Canvas/KeyCounter");
        int n = (int)d.Get<GameStartRandObj>("GameController").randNumber;
        d.PlayTo(pilot, "garden: one key");
        Assert.Equal(1, counter.keys);
        Assert.Null(d.World.FindPath($"Garden/Clues/Key{n}"));
        Assert.All(Enumerable.Range(1, 3).Where(i => i != n), i => Assert.NotNull(d.World.FindPath($"Garden/Clues/Key{i}")));

        // The front door's button shows at the door, clear of the player, and takes him into the hall, out of the rain.
        var button = d.Find("Canvas/FrontDoorButton");
        var steps = d.Get<AudioSource>("FootSteps");
        var ghost = d.Get<GhastelleScript>("Ghastelle");
        var heard = new HashSet<string?>();
        float wokeAt = -1f;
        d.PlayTo(pilot, "garden: the front door", () =>
        {
            if (steps.isPlaying) heard.Add(steps.clip?.name);
            if (wokeAt < 0f && ghost.gameObject.activeSelf) wokeAt = d.World.Clock.time;
            if (!button.activeSelf) return;
            var rect = d.World.UI.ScreenRect(button);
            foreach (float up in new[] { 0f, 0.5f, 0.9f })
            {
                var (at, _) = d.OnScreen(d.Find(PlayerPath).transform.position + new System.Numerics.Vector3(0f, up, 0f));
                Assert.False(rect.Contains(at.X, at.Y), $"the door's button hides the player at {at}");
            }
        });
        Assert.Contains("stepsGrass", heard);
        d.Frames(2);
        Assert.Equal(0f, d.Find(PlayerPath).transform.position.Z, 1);
        Assert.Equal((0, 0.4f), (counter.keys, d.Get<AudioSource>("Rain").volume));
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled);
        Assert.False(button.activeSelf);

        // The hall on the road: code piece 1 behind the ghost picture, the key from the window.
        heard.Clear();
        d.PlayTo(pilot, "hall: one key again", () => { if (steps.isPlaying) heard.Add(steps.clip?.name); });
        Assert.Contains("stepsWood", heard);
        Assert.True(d.Find("Canvas/CodePieces/code1Texture").activeInHierarchy);
        Assert.Equal(1, counter.keys);
        // The road goes on into the living room; from here this game is played by hand.
        d.Frames(2);
        Assert.False(steps.isPlaying);
        Assert.True(X(d) > 10f, "he walked on into the hall");

        // She comes up behind him 40 s after the door woke her; looking at her drains him, looking away lets him recover.
        var health = d.Get<PlayerHealthOwn>(PlayerPath);
        var blood = d.Get<Image>("Canvas/BloodScreen");
        var far = ghost.teleportAwayPosition.position;
        Assert.True(wokeAt >= 0f, "the front door woke her");
        d.StepUntil(() => ghost.transform.position != far, 40f);
        Assert.InRange(d.World.Clock.time - wokeAt, 39f, 41f);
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
