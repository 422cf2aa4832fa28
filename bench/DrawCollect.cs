using BenchmarkDotNet.Attributes;
using Cellar.Desktop;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// The window's collection of what to draw, in a room at each end of the cellar: the walk over every
/// object, the frustum and the walls that hide the rooms further along. No GPU is needed for it.
/// Steady frames are expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawCollect
{
    private World world = null!;
    private DrawList list = null!;
    private Camera camera = null!;

    [Params("garden", "hall", "workshop", "deep-cellar", "exit-tunnel")]
    public string room = "garden";

    [GlobalSetup]
    public void Setup()
    {
        world = PlayScene.StartIn(room);
        for (int i = 0; i < 150; i++) world.Step(1f / 60f);
        var assets = world.Assets!;
        var radii = new Dictionary<string, float>();
        var opaque = new Dictionary<string, bool>();
        list = new DrawList(world,
            mesh => radii.TryGetValue(mesh, out float r) ? r
                : radii[mesh] = assets.Model(mesh) is { } model ? DrawList.ModelRadius(model) : DrawList.UnitRadius,
            texture => texture == null || (opaque.TryGetValue(texture, out bool o) ? o
                : opaque[texture] = assets.HasTexture(texture) && DrawList.AllOpaque(assets.Texture(texture))));
        camera = world.MainCamera ?? throw new InvalidOperationException("no main camera in the play scene");
        list.Collect(camera);
        Console.WriteLine($"// {room}: {list.opaque.Count} opaque, {list.see.Count} see-through, {list.hazes.Count} beams, {list.Blockers} blockers");
    }

    [Benchmark, AllocatesNothing]
    public int Collect()
    {
        list.Collect(camera);
        return list.opaque.Count + list.see.Count + list.hazes.Count;
    }
}
