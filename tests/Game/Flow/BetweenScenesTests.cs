using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Flow;

/// <summary>The object that carries the difficulty across the scene loads.</summary>
public sealed class BetweenScenesTests
{
    [Fact]
    public void One_copy_outlives_every_load_however_often_the_menu_comes_back()
    {
        using var d = GameDriver.Start("Menu");
        d.Frames(1);
        foreach (var scene in new[] { "Scen1", "Menu", "Scen1", "Menu" })
        {
            d.World.LoadSceneNow(scene);
            d.Frames(2);
            Assert.Single(d.World.ComponentsOf<BetweenSceneScript>());
        }
    }

    /// <summary>The tests play several games at once, one a thread: each sees its own world, its own
    /// difficulty, reward and advertising key, though each is the process's to the game.</summary>
    [Fact]
    public void Two_games_side_by_side_keep_their_own_world_and_their_own_carried_values()
    {
        using var both = new Barrier(2);
        string? Play(bool easy, string key)
        {
            var world = TestWorld.Create();
            BetweenSceneScript.SetDifficulty(easy, !easy, false);
            RewardSys.rewardOnOff = easy;
            StartTheApp.appKey = key;
            // Each sets its own before either looks.
            both.SignalAndWait();
            both.SignalAndWait();
            if (!ReferenceEquals(World.Current, world)) return "another game's world";
            if ((BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium) != (easy, !easy)) return "another game's difficulty";
            if (RewardSys.rewardOnOff != easy) return "another game's reward";
            return StartTheApp.appKey == key ? null : "another game's key";
        }
        string? first = "not run", second = "not run";
        var other = new Thread(() => second = Play(false, "0badcafe"));
        other.Start();
        first = Play(true, "1234abcd");
        other.Join();
        Assert.Equal((null, null), (first, second));
        // A thread that never chose starts as a new game does.
        string? fresh = null;
        var newcomer = new Thread(() => fresh = $"{BetweenSceneScript.difficultyEasy} {RewardSys.rewardOnOff} {StartTheApp.appKey} {World.HasCurrent}");
        newcomer.Start();
        newcomer.Join();
        Assert.Equal($"False False {GameSettings.DefaultAppKey} False", fresh);
        BetweenSceneScript.SetDifficulty(false, false, false);
        RewardSys.rewardOnOff = false;
        StartTheApp.appKey = GameSettings.DefaultAppKey;
    }
}
