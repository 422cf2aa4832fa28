/*
 * Feeds broken or oversized scene files to the loader and checks the exact complaint. The tests
 * write YAML into a temporary `SceneDir`, then ask it for its `Problems`, load the scene, or do
 * both. Small generators build the deep or self-multiplying inputs. Where a limit is tested by
 * depth, the deepest allowed file must load and one level more must be refused, so both sides of
 * the boundary are held.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>Scene files written to hurt the loader: each is one problem line with its place, never a crash.</summary>
public class HostileSceneTests
{
    /// <summary>
    /// Depth 3 gives `[[[]]]`: balanced brackets, so depth is the only thing wrong with it.
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>Ten aliases of ten aliases of ten …: a few lines that stand for millions of values.</summary>
    internal static string Laughs(string section = "prefabs")
    {
        // The first list holds 10 values and each later one ten aliases of the list before, so l6
        // stands for 10^7 values in under ten lines of text.
        var sb = new System.Text.StringBuilder(section + ":\n  l0: &l0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (int i = 1; i < 7; i++)
            sb.Append($"  l{i}: &l{i} [{string.Join(", ", Enumerable.Repeat($"*l{i - 1}", 10))}]\n");
        return sb.ToString();
    }

    public static TheoryData<string, string> Files => new()
    {
        { "objects:\n  - name: A\n    components: [ SceneProbe: { weights: " + Nested(40_000) + " } ]\n",
          "Room.yaml: line 4, column " },
        { Laughs(), "Room.yaml: line 8, column " },
        { "# " + new string('x', 4 << 20) + "\n", "Room.yaml: larger than 4194304 bytes" },
        { "objects: &o\n  - name: A\n    children: *o\n", "Room.yaml: line 4, column 15: alias '*o' is used inside its own anchor" },
        { "objects:\n  - name: A\n    children: *kid\n", "Room.yaml: line 4, column 15: alias '*kid' names no anchor before it" },
        { "objects:\n  - name: A\n    components:\n      - SceneProbe: { count: 1\n  - name: B\n", "Room.yaml: line 5, column 21: this bracket is never closed" },
        { "objects:\n  - name: A\n    position: [0, 0, 0]\n    tag: Wood\n    layer: 1\n    active: true\n\t  scale: [1, 1, 1]\n", "Room.yaml: line 8, column 1: " },
        { "settings:\n  ambient: [0, 0, 0]\n  gravity: [0, -9, 0]\n  fog:\n    density: 0.1\n    color:\n\t- 0\n", "Room.yaml: line 8, column 1: " },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_file_is_one_line_with_its_line_and_column(string body, string expectedStart)
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n" + body));
        // Exactly one problem: a single mistake must not set off follow-up messages.
        var problem = Assert.Single(dir.Problems());
        Assert.StartsWith(expectedStart, problem);
        // Checking and loading must report the same text, so the exception is compared with the
        // whole problem and not just its start.
        Assert.Equal(problem, Assert.Throws<SceneFileException>(() => dir.Load("Room")).Message);
    }

    /// <summary>
    /// The counterpart to the alias bomb: limits on aliases must not break ordinary reuse, here B
    /// taking A's whole component body.
    /// </summary>
    [Fact]
    public void Aliases_within_bounds_still_share_their_values()
    {
        using var dir = new SceneDir(("Room.yaml", """
            scene: Room
            objects:
              - name: A
                components: [ SceneProbe: &probe { count: 3 } ]
              - name: B
                components: [ SceneProbe: *probe ]
            """));
        var w = dir.Load("Room");
        Assert.Equal(3, w.FindPath("B")!.GetComponent<SceneProbe>()!.count);
    }

    /// <summary>
    /// Builds N0 with `depth` descendants, each the only child of the one before, so depth 64 gives
    /// 65 objects. The indent grows by four spaces per level to match the YAML nesting.
    /// </summary>
    private static string Chain(int depth)
    {
        var sb = new System.Text.StringBuilder("scene: Room\nobjects:\n  - name: N0\n");
        var indent = "    ";
        for (int i = 1; i <= depth; i++)
        {
            sb.Append($"{indent}children:\n{indent}  - name: N{i}\n");
            indent += "    ";
        }
        return sb.ToString();
    }

    [Fact]
    public void Children_may_nest_64_deep_and_no_deeper()
    {
        using var dir = new SceneDir(("Room.yaml", Chain(SceneCompiler.MaxObjectDepth)));
        Assert.Empty(dir.Problems());
        // One more than the limit, because the root N0 counts as depth 0.
        Assert.Equal(SceneCompiler.MaxObjectDepth + 1, dir.Load("Room").Objects.Count);

        dir.Write("Room.yaml", Chain(SceneCompiler.MaxObjectDepth + 1));
        var problem = Assert.Single(dir.Problems());
        Assert.StartsWith("Room.yaml: object 'N0/N1/", problem);
        // N65 is the object too deep, but the message names N64, whose `children` field holds it.
        // The 64 is written out here, so changing `MaxObjectDepth` means changing this text too.
        Assert.EndsWith("/N64': field 'children': objects nested more than 64 deep", problem);
    }

    /// <summary>
    /// The clash is judged by full path after includes and prefabs are resolved: the third row
    /// collides across two files, and the last with a name that comes from a prefab.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: GameController\n  - name: GameController\n",
        "Room.yaml: object 'GameController': two objects have this path (one written in Room.yaml, one in Room.yaml)")]
    [InlineData("objects:\n  - name: Hall\n    children: [ { name: Vase }, { name: Lamp }, { name: Vase } ]\n",
        "Room.yaml: object 'Hall/Vase': two objects have this path")]
    [InlineData("include: [parts/more.yaml]\nobjects:\n  - name: Hall\n",
        "parts/more.yaml: object 'Hall': two objects have this path (one written in Room.yaml, one in parts/more.yaml)")]
    [InlineData("prefabs:\n  p: { object: { name: Door } }\nobjects:\n  - name: Door\n  - prefab: p\n",
        "Room.yaml: object 'Door': two objects have this path")]
    public void Two_objects_with_one_path_are_an_error_naming_both(string body, string expectedStart)
    {
        // The second file is written for each row, but only the row that includes it can collide
        // with its Hall.
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n" + body), ("parts/more.yaml", "objects:\n  - name: Hall\n"));
        Assert.StartsWith(expectedStart, Assert.Single(dir.Problems()));
    }

    /// <summary>
    /// Covers the YAML spellings of nothing: `~`, `null` and empty quotes. In the last row a null
    /// name on the prefab's use is refused and does not fall back to the prefab's own Door.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: ~\n")]
    [InlineData("objects:\n  - name: \"\"\n")]
    [InlineData("objects:\n  - name: A\n    children: [ { name: ~ }, { name: '' }, { name: null } ]\n")]
    [InlineData("prefabs:\n  p: { object: { name: Door } }\nobjects:\n  - { prefab: p, name: ~ }\n")]
    public void An_empty_or_null_name_is_refused_like_a_missing_one(string body)
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n" + body));
        // Only the first problem is read, as the third body has three nameless children.
        Assert.EndsWith("field 'name': missing: every object needs a name", dir.Problems()[0]);
    }

    /// <summary>
    /// Prefab p0 contains p1 as a child, p1 contains p2, and so on; the last has no children. Only
    /// p0 is placed in the scene, so `length` is the nesting depth.
    /// </summary>
    private static string PrefabChain(int length)
    {
        var sb = new System.Text.StringBuilder("scene: Room\nprefabs:\n");
        for (int i = 0; i < length; i++)
            sb.Append(i + 1 < length ? $"  p{i}: {{ object: {{ name: P{i}, children: [ {{ prefab: p{i + 1} }} ] }} }}\n" : $"  p{i}: {{ object: {{ name: P{i} }} }}\n");
        return sb.Append("objects:\n  - prefab: p0\n").ToString();
    }

    [Fact]
    public void Prefabs_nest_16_deep_and_the_17th_says_so()
    {
        using var dir = new SceneDir(("Room.yaml", PrefabChain(16)));
        Assert.Empty(dir.Problems());
        // P0 plus P1 to P15 is 16 levels; finding the innermost shows that the whole chain was
        // built.
        Assert.NotNull(dir.Load("Room").FindPath("P0/" + string.Join("/", Enumerable.Range(1, 15).Select(i => $"P{i}"))));

        dir.Write("Room.yaml", PrefabChain(17));
        var problem = Assert.Single(dir.Problems());
        // Numbering starts at p0, so p16 is the seventeenth.
        Assert.EndsWith("field 'prefab': prefab 'p16' nests 17 deep: prefabs nest at most 16 deep", problem);
    }

    [Theory]
    [InlineData("Room.yaml")]
    [InlineData("parts/more.yaml")]
    [InlineData("prefabs/shared.yaml")]
    [InlineData("assets/sounds.yaml")]
    [InlineData("scenes.yaml")]
    public void A_fifo_in_a_scene_files_place_is_one_line_and_never_waited_for(string rel)
    {
        // On other systems the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new SceneDir(("Room.yaml", "scene: Room\ninclude: [parts/more.yaml]\nobjects:\n  - name: A\n"),
            ("parts/more.yaml", "objects:\n  - name: B\n"), ("prefabs/shared.yaml", "prefabs: {}\n"), ("assets/sounds.yaml", "sounds: {}\n"));
        // `File.Delete` does nothing if the file is absent, so this also works for a row whose
        // file is not among those written above.
        File.Delete(Path.Combine(dir.Dir, rel));
        // Opening a fifo for reading normally blocks until a writer appears, so a loader that
        // simply opened it would hang the test instead of failing it.
        Cellar.Tests.Driver.HostileFiles.Make(Cellar.Tests.Driver.HostileFiles.Fifo, Path.Combine(dir.Dir, rel));
        // Only Room is loaded, yet each row's file must be noticed, including the shared prefabs,
        // the sounds and the scene list.
        var e = Assert.Throws<SceneFileException>(() => dir.Load("Room"));
        Assert.Contains(rel, e.Message);
        Assert.Contains("not a regular file", e.Message);
    }
}
