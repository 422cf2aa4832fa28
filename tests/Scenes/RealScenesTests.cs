/*
 * Checks that the shipped scenes folder beside the test binaries holds scenes.yaml, then expects
 * validating it against the game's assembly to report nothing.
 */
using Cellar.Platform;

namespace Cellar.Tests.Scenes;

public class RealScenesTests
{
    private static readonly string ScenesDir = Path.Combine(AppContext.BaseDirectory, "scenes");

    [Fact]
    public void Every_scene_of_the_game_exists_and_validates()
    {
        Assert.True(File.Exists(Path.Combine(ScenesDir, "scenes.yaml")), "the scenes folder is copied next to the tests");
        Assert.Empty(Cellar.Platform.Scenes.Validate(ScenesDir, typeof(Cellar.Game.Flow.BetweenSceneScript).Assembly));
    }
}
