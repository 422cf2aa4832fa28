using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.WholeGame.Soak;

/// <summary>Random play on the shipped scenes: whatever the player does, the game keeps going. The
/// long runs are shared out over the classes below, which run side by side.</summary>
public sealed class MonkeyTests
{
    public static TheoryData<string, Difficulty, int> Runs => new()
    {
        { "Menu", Difficulty.None, 11 },
        { "Scen1", Difficulty.None, 21 },
        { "Scen1", Difficulty.Easy, 31 },
        { "Scen1", Difficulty.Medium, 41 },
        { "Scen1", Difficulty.Hard, 51 },
        { "Sandbox", Difficulty.None, 61 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Three_minutes_of_random_input_break_nothing(string scene, Difficulty difficulty, int seed)
    {
        using var monkey = new Monkey(scene, difficulty, seed);
        monkey.Play(180f);
    }

    /// <summary>The checks bite: a thrown exception, a broken number, litter and a fall are each caught.</summary>
    [Theory]
    [InlineData("throw", "exception reached the log")]
    [InlineData("error", "an error reached the log: sabotage")]
    [InlineData("nan", "broken transform")]
    [InlineData("spawn", "objects (limit")]
    [InlineData("fall", "the player fell")]
    public void The_monkey_notices_a_broken_game(string how, string complaint)
    {
        using var monkey = new Monkey("Sandbox", Difficulty.None, 3);
        monkey.driver.World.FindWithTag("Player")!.AddComponent<Saboteur>().how = how;
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => monkey.Play(60f));
        Assert.Contains(complaint, failure.Message);
    }

    /// <summary>A failing run is only worth something if it repeats: the same seed plays the same game.</summary>
    [Theory]
    [InlineData("Menu", Difficulty.None)]
    [InlineData("Scen1", Difficulty.Medium)]
    public void The_same_seed_plays_the_same_game(string scene, Difficulty difficulty)
    {
        string Play()
        {
            using var monkey = new Monkey(scene, difficulty, 5) { haunt = true };
            monkey.Play(60f);
            var w = monkey.driver.World;
            var where = string.Join(";", w.Objects.Where(o => o.activeInHierarchy).Select(o => $"{o.name}@{o.transform.position}"));
            return $"{w.Scenes.activeScene} {monkey.Footprint()} {string.Join("|", monkey.actions)} {where}";
        }
        Assert.Equal(Play(), Play());
    }

    internal static void LeaveForMenu(Monkey monkey) =>
        Until(monkey, "Menu", () =>
        {
            if (monkey.ads.showing) { monkey.ads.Close(); return true; }
            return monkey.ClickButtonWith<AreYouSureYes>() || monkey.ClickButtonWith<PressYesButton>() || monkey.ClickButtonWith<clickOptionButton>()
                || monkey.ClickButtonNamed("StartArrow") || monkey.ClickButtonNamed("Back");
        });

    /// <summary>Takes the next step towards <paramref name="scene"/> until the game has loaded it.</summary>
    internal static void Until(Monkey monkey, string scene, Func<bool> next)
    {
        for (int tries = 0; tries < 400 && monkey.driver.World.Scenes.activeScene != scene; tries++)
        {
            next();
            monkey.Wait(0.5f);
        }
        Assert.True(scene == monkey.driver.World.Scenes.activeScene, $"still in {monkey.driver.World.Scenes.activeScene}: {monkey.State()}");
    }
}

/// <summary>A monkey that never asks to leave stays in the cellar, meets the ghost and goes into the hall.</summary>
public sealed class MonkeyInTheCellarTests
{
    [Theory]
    [InlineData(Difficulty.Easy, 32)]
    [InlineData(Difficulty.Medium, 42)]
    [InlineData(Difficulty.Hard, 53)]
    public void Five_minutes_in_the_cellar_break_nothing(Difficulty difficulty, int seed)
    {
        using var monkey = new Monkey("Scen1", difficulty, seed) { stayInScene = true, haunt = true };
        monkey.Play(300f);
        Assert.True(monkey.metGhost, "the ghost never came at him");
        Assert.Contains("hall", monkey.roomsSeen);
        Assert.True(monkey.maxX - monkey.minX > 10f, $"he only walked {monkey.minX}..{monkey.maxX}");
        // Nothing took him out of the cellar (no game over either) or asked to close the game.
        Assert.Equal(["Scen1"], monkey.scenesSeen);
        Assert.Equal(0, monkey.quitRequests);

        // Whatever state the monkey left, a player can still get out to the menu.
        monkey.stayInScene = false;
        MonkeyTests.LeaveForMenu(monkey);
    }
}

/// <summary>Whatever the monkey did or the settings file says, a player still finds the way out to the menu and back in.</summary>
public sealed class MonkeyWayOutTests
{
    [Theory]
    [InlineData("Scen1", Difficulty.Hard, 71)]
    [InlineData("Scen1", Difficulty.None, 72)]
    public void After_any_play_the_way_out_to_the_menu_still_works(string scene, Difficulty difficulty, int seed)
    {
        for (int run = 0; run < 4; run++)
        {
            using var monkey = new Monkey(scene, difficulty, seed + 100 * run) { stayInScene = true, haunt = run % 2 == 1 };
            monkey.Play(30f + 20f * run);
            monkey.stayInScene = false;
            MonkeyTests.LeaveForMenu(monkey);
        }
    }

    public static TheoryData<string> OddSettings => new()
    {
        "{ \"ints\": { \"GDPRoption\": 7 }, \"strings\": { \"storeHost\": \"evil.example/../x?\", \"storePublisher\": \"a&b=c#d\\n\", \"infoPage\": \"file:///etc/passwd\", \"adsAppKey\": \"\" } }",
        "{ \"ints\": { \"GDPRoption\": -1 }, \"strings\": { \"storeHost\": \"\", \"storePublisher\": \"   \", \"infoPage\": \"javascript:alert(1)\" } }",
        "{ \"strings\": { \"infoPage\": \"\", \"storeHost\": \"xn--\\u0000.example\" } }",
        "{ \"ints\": { \"GDPRoption\": 1 ",
        "\u0000\u0001 not settings at all",
    };

    /// <summary>A hand-edited or damaged settings file: the menu still works and no page but a web page is opened.</summary>
    [Theory]
    [MemberData(nameof(OddSettings))]
    public void Odd_settings_leave_the_menu_working_and_open_only_web_pages(string settings)
    {
        using var monkey = new Monkey("Menu", Difficulty.None, settings.Length, settings);
        monkey.Play(90f);
        // And both pages on purpose, whatever the random play did: each press opens one web page, or
        // opens nothing and says why.
        var log = monkey.driver.World.Log;
        int Refused() => log.Lines.Count(l => l.text.StartsWith("not opening", StringComparison.Ordinal));
        foreach (var button in new[] { "MoreGames", "Info" })
        {
            if (monkey.driver.World.Scenes.activeScene != "Menu") MonkeyTests.LeaveForMenu(monkey);
            for (int tries = 0; tries < 100 && !monkey.Shows(button); tries++)
            {
                if (monkey.ads.showing) monkey.ads.Close();
                else _ = monkey.ClickButtonNamed("Accept") || monkey.ClickButtonWith<CloseHelpMenu>() || monkey.ClickButtonNamed("Continue")
                         || monkey.ClickButtonNamed("Back");
                monkey.Wait(0.5f);
            }
            var (opened, refused) = (monkey.opened.Count, Refused());
            Assert.True(monkey.ClickButtonNamed(button), $"no '{button}' to press: {monkey.State()}");
            monkey.Wait(0.5f);
            var (more, less) = (monkey.opened.Count - opened, Refused() - refused);
            Assert.True((more, less) is (1, 0) or (0, 1), $"'{button}' opened {more} pages and refused {less}");
        }
        foreach (var url in monkey.opened)
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == "https" || u.Scheme == "http"), $"opened '{url}'");
        MonkeyTests.Until(monkey, "Scen1", () =>
            monkey.ClickButtonWith<PressEasyButton>() || monkey.ClickButtonWith<PressPlay>() || monkey.ClickButtonNamed("Accept")
                || monkey.ClickButtonWith<CloseHelpMenu>() || monkey.ClickButtonNamed("Continue") || monkey.ClickButtonNamed("Back"));
    }
}

public sealed class MonkeyAdTripTests
{
    public static TheoryData<AdLoadOutcome, bool, float, int> AdWeather => new()
    {
        { AdLoadOutcome.Ready, false, 0f, 7 },
        { AdLoadOutcome.Ready, false, 3f, 8 },
        { AdLoadOutcome.Ready, true, 0f, 9 },
        { AdLoadOutcome.NotReady, false, 0f, 10 },
        { AdLoadOutcome.Fails, false, 0f, 12 },
    };

    /// <summary>The trip out and back in works whether the ad is there, slow, failing to show or never loads.</summary>
    [Theory]
    [MemberData(nameof(AdWeather))]
    public void The_game_goes_menu_to_cellar_and_back_through_the_ad_while_the_monkey_plays(AdLoadOutcome load, bool showFails, float loadTime, int seed)
    {
        using var monkey = new Monkey("Menu", Difficulty.None, seed);
        (monkey.ads.loadOutcome, monkey.ads.showFails, monkey.ads.loadTime) = (load, showFails, loadTime);
        var inMenu = new List<(int, int, int, int)>();
        for (int round = 0; round < 3; round++)
        {
            // Into the cellar the way a player goes: answer the consent question if it is up, Play, a difficulty.
            // Each round another difficulty, chosen here (the monkey may have gone in on its own).
            if (monkey.driver.World.Scenes.activeScene != "Menu") MonkeyTests.LeaveForMenu(monkey);
            string level = new[] { "Easy", "Medium", "Hard" }[round];
            MonkeyTests.Until(monkey, "Scen1", () =>
                monkey.ClickButtonNamed(level) || monkey.ClickButtonWith<PressPlay>() || monkey.ClickButtonNamed("Accept")
                || monkey.ClickButtonWith<CloseHelpMenu>() || monkey.ClickButtonNamed("Continue") || monkey.ClickButtonNamed("Back"));
            monkey.Wait(0.1f);
            // The choice of this trip holds, not the one of the trip before.
            float drain = monkey.driver.Get<Cellar.Game.Flow.PlayerHealthOwn>("playerPosition/Player").healthDecrease;
            Assert.Equal(new[] { 40f, 100f, 150f }[round], drain);
            monkey.Play(40f);

            // And out again through the options, the confirmation and the ad, which the player closes.
            MonkeyTests.LeaveForMenu(monkey);
            monkey.Wait(3f);
            inMenu.Add(monkey.Footprint());
            monkey.Play(20f);
        }
        // Nothing piles up from one trip to the next.
        Assert.Equal(inMenu[1], inMenu[2]);
        if (load == AdLoadOutcome.Ready) Assert.True(monkey.ads.Count("show") >= 1, "no ad was shown on the way out");
    }
}
