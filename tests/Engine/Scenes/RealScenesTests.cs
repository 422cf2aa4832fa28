/*
 * Checks the game's own scene files in the folder beside the test binaries: one test validates
 * that folder against the game assembly, the other registers it in a test world and loads its
 * scenes in turn.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

public class RealScenesTests
{
    private static readonly string ScenesDir = Path.Combine(AppContext.BaseDirectory, "scenes");
    private static readonly System.Reflection.Assembly Game = typeof(Cellar.Game.Flow.BetweenSceneScript).Assembly;

    [Fact]
    public void Every_scene_of_the_game_exists_and_validates()
    {
        Assert.True(File.Exists(Path.Combine(ScenesDir, "scenes.yaml")), "the scenes folder is copied next to the tests");
        var problems = Cellar.Platform.Scenes.Validate(ScenesDir, Game);
        Assert.True(problems.Count == 0, "\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_listed_scene_builds()
    {
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, ScenesDir, Game);
        // With no names listed, the loop below would pass without loading anything.
        Assert.NotEmpty(w.Scenes.names);
        foreach (var name in w.Scenes.names)
        {
            w.LoadSceneNow(name);
            Assert.Equal(name, w.Scenes.activeScene);
            Assert.NotEmpty(w.Objects);
        }
    }
}
