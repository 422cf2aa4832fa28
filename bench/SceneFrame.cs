using BenchmarkDotNet.Attributes;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>One headless frame of the real cellar scene, after its opening has played.</summary>
[MemoryDiagnoser]
public class SceneFrame
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        Scenes.Register(world, Path.Combine(AppContext.BaseDirectory, "scenes"), typeof(BetweenSceneScript).Assembly);
        world.LoadSceneNow("Scen1");
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => world.Step(1f / 60f);
}
