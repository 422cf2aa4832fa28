using System.Text;
using BenchmarkDotNet.Attributes;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>Checking and building a scene of N objects in chains of 60 children, each pointing at
/// another: the time per object must stay flat as N grows. The largest file stays under the scene
/// reader's cap on a file's size (its deep indents make it about 400 B an object).</summary>
[MemoryDiagnoser]
public class SceneLoad
{
    [Params(500, 2000, 8000)]
    public int objects;

    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "cellar-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var sb = new StringBuilder("scene: Room\nobjects:\n");
        int made = 0;
        // A root plus up to 59 nested children per chain: 1000 objects make 16 full chains and one
        // of 40.
        for (int chain = 0; made < objects; chain++)
        {
            sb.Append($"  - name: R{chain}\n    components: [ Light: {{ range: 4 }} ]\n");
            made++;
            var indent = "    ";
            for (int depth = 1; depth < 60 && made < objects; depth++, made++)
            {
                sb.Append($"{indent}children:\n{indent}  - name: N{depth}\n{indent}    components: [ BoxCollider: {{}} ]\n");
                // Four more spaces line the next "children:" up with the keys of the object just
                // written, nesting it one deeper.
                indent += "    ";
            }
        }
        File.WriteAllText(Path.Combine(dir, "Room.yaml"), sb.ToString());
        File.WriteAllText(Path.Combine(dir, "scenes.yaml"), "scenes: [Room]\n");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, true);

    [Benchmark, FlatPerParameter]
    public int CompileAndBuild()
    {
        var plan = SceneCompiler.Compile(dir, ComponentTypes.For([typeof(Component).Assembly]), SceneAssets.For(dir), "Room");
        // A scene that fails to compile must stop the run, not be timed.
        if (plan.problems.Count > 0) throw new InvalidOperationException(plan.problems[0]);
        var world = new World(1);
        plan.Build(world);
        return world.Objects.Count;
    }
}
