using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>The real play scene, headless, started at a room's entry on a 1280 x 720 screen.</summary>
public static class PlayScene
{
    public static World StartIn(string room)
    {
        var world = new World(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        Scenes.Register(world, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(BetweenSceneScript).Assembly);
        world.LoadSceneNow("Scen1");
        if (Rooms.StartIn(world, room) is { } problem) throw new InvalidOperationException(problem);
        return world;
    }
}
