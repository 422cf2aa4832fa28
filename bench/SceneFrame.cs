using BenchmarkDotNet.Attributes;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// One headless frame of the real cellar scene once its opening is over: the start arrow pressed
/// (Enter, as a player does), the screen faded in and the controls handed over, the player standing
/// in the garden. Every timed frame is checked to be one of play (<see cref="InPlay"/>).
/// Steady frames are expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SceneFrame
{
    private World world = null!;
    private InPlay play = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        Scenes.Register(world, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(BetweenSceneScript).Assembly);
        world.LoadSceneNow("Scen1");
        var opening = world.FindObjectOfType<GameStarts>()!;
        StepUntil(() => opening.pil.activeInHierarchy, "the start arrow");
        world.Input.SetKey(KeyCode.Return, true);
        world.Step(1f / 60f);
        world.Input.SetKey(KeyCode.Return, false);
        StepUntil(() => opening.PilRight.activeInHierarchy, "the controls");
        // Past the first frames of play every Start has run and the fade's last steps are done.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        play = InPlay.In(world, "garden");
    }

    private void StepUntil(Func<bool> shown, string what)
    {
        for (int i = 0; !shown(); i++)
        {
            if (i > 60 * 60) throw new InvalidOperationException($"the opening never showed {what}");
            world.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine(play.Summary);

    [Benchmark, AllocatesNothing]
    public void Step()
    {
        world.Step(1f / 60f);
        play.Count();
    }
}
