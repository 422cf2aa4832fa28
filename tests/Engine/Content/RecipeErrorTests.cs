/*
 * Checks how AssetLibrary reports asset recipes it cannot use, and what it accepts without
 * complaint. Two data tables pass recipe text through AssetLibrary.FromYaml and look for fragments
 * in the message of the AssetFileException; other tests read folders through AssetLibrary.Load. A
 * message has to stay on one line and lead the recipe's writer to the mistake. The tests share no
 * mutable state, so their order does not matter.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Content;

public class RecipeErrorTests
{
    private const string Tone = "sounds:\n  hum:\n    length: 0.5\n    layers:\n      - { wave: sine, freq: 220 }\n";

    public static TheoryData<string, string[]> BadRecipes => new()
    {
        { "sounds:\n  hum:\n    layers:\n      - { wavee: sine }\n", new[] { "sounds.yaml:", "sound 'hum'", "key 'layers[0].wavee'", "unknown key", "line 4" } },
        { "sounds:\n  hum:\n    layers:\n      - { wave: sawtooth }\n", new[] { "sound 'hum'", "key 'layers[0].wave'", "sawtooth", "sine, square" } },
        { "sounds:\n  hum:\n    peak: 1.5\n    layers: [{ wave: sine }]\n", new[] { "sound 'hum'", "key 'peak'", "out of range" } },
        { "sounds:\n  hum:\n    layers:\n      - filter: { type: lowpass, cutoff: loud }\n", new[] { "key 'layers[0].filter.cutoff'", "expected a number" } },
        { "sounds:\n  hum:\n    layers:\n      - filter: { cutoff: 300 }\n", new[] { "key 'layers[0].filter.type'", "missing" } },
        { "sounds:\n  hum:\n    length: 1\n", new[] { "sound 'hum'", "key 'layers'", "at least one layer" } },
        { "textures:\n  wall: { kind: brick, color: [0.5, 0.2] }\n", new[] { "texture 'wall'", "key 'color'", "colour" } },
        { "textures:\n  wall: { kind: marble }\n", new[] { "texture 'wall'", "key 'kind'", "marble" } },
        { "textures:\n  wall: { kind: brick, rows: 7 }\n", new[] { "texture 'wall'", "key 'rows'", "even" } },
        { "textures:\n  wall: { kind: wood, mortar: [0, 0, 0] }\n", new[] { "texture 'wall'", "key 'mortar'", "unknown key" } },
        { "sprites:\n  go: { kind: arrow, direction: sideways }\n", new[] { "sprite 'go'", "key 'direction'", "left, right, up, down" } },
        { "sprites:\n  go: { kind: arrow, size: 0 }\n", new[] { "sprite 'go'", "key 'size'", "out of range" } },
        { "sprites:\n  pic: { kind: shapes, shapes: [{ shape: star }] }\n", new[] { "sprite 'pic'", "key 'shapes[0].shape'", "circle, ring, box" } },
        { "sprites:\n  pic: { kind: shapes, shapes: [{ shape: polygon, points: [[0, 0], [1, 1]] }] }\n", new[] { "sprite 'pic'", "key 'shapes[0].points'", "three" } },
        { "models:\n  vase:\n    parts:\n      - { mesh: teapot }\n", new[] { "model 'vase'", "key 'parts[0].mesh'", "teapot" } },
        { "models:\n  vase:\n    parts:\n      - { mesh: cube, texture: nowhere }\n", new[] { "model 'vase'", "key 'parts[0].texture'", "nowhere" } },
        { "models:\n  cube:\n    parts: [{ mesh: sphere }]\n", new[] { "model 'cube'", "duplicate name", "primitive" } },
        { "meshes:\n  x: {}\n", new[] { "key 'meshes'", "unknown section" } },
        { "sounds:\n  hum: { length: 1, layers: [{ wave: sine }] }\n  hum: { length: 2, layers: [{ wave: saw }] }\n", new[] { "sound 'hum'", "duplicate name", "line 3" } },
        { "sounds:\n  hum:\n    length: 1\n    length: 2\n    layers: [{ wave: sine }]\n", new[] { "sound 'hum'", "key 'length'", "twice" } },
        { "sounds:\n  hum: [1, 2\n", new[] { "sounds.yaml:", "does not parse", "line" } },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_bad_recipe_is_one_line_naming_file_asset_and_key(string yaml, string[] expected)
    {
        // The label is the same for texture, sprite and model rows too: it comes from this tuple
        // and not from the content, and rows that look for 'sounds.yaml:' rely on it.
        var e = Assert.Throws<AssetFileException>(() => AssetLibrary.FromYaml(("assets/sounds.yaml", yaml)));
        Assert.DoesNotContain('\n', e.Message);
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    [Fact]
    public void The_same_name_in_two_files_names_the_second_file()
    {
        // Both files hold the same valid recipe. StartsWith pins the blame to b.yaml, the later
        // argument, because the name is already taken when its turn comes.
        var e = Assert.Throws<AssetFileException>(() =>
            AssetLibrary.FromYaml(("assets/a.yaml", Tone), ("assets/b.yaml", Tone)));
        Assert.StartsWith("assets/b.yaml: sound 'hum': duplicate name", e.Message);
    }

    [Fact]
    public void Unknown_names_fail_clearly_and_a_missing_folder_still_has_the_primitives()
    {
        // The fresh Guid makes a path that will not exist. Loading it must not throw, and lookups
        // differ on an unknown name: Model gives null, while Texture and Mesh throw.
        var lib = AssetLibrary.Load(Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid()));
        Assert.True(lib.HasMesh("capsule"));
        Assert.False(lib.HasTexture("brick"));
        Assert.Null(lib.Model("vase"));
        Assert.Contains("'brick'", Assert.Throws<KeyNotFoundException>(() => lib.Texture("brick")).Message);
        Assert.Contains("'teapot'", Assert.Throws<KeyNotFoundException>(() => lib.Mesh("teapot")).Message);
    }

    [Fact]
    public void An_empty_file_and_empty_sections_are_fine()
    {
        // A file with just a comment has no content to read, and 'sounds:' with nothing after it
        // parses as null, not as an empty map. Both must count as no assets.
        var lib = AssetLibrary.FromYaml(("assets/empty.yaml", "# nothing yet\n"), ("assets/parts.yaml", "sounds:\ntextures:\n"));
        Assert.Empty(lib.SoundNames);
    }

    /// <summary>Recipes written to hurt the reader meet the scene files' limits: one line, never a crash.</summary>
    public static TheoryData<string, string> HostileRecipes => new()
    {
        { "sounds:\n  hum: { layers: " + new string('[', 40_000) + new string(']', 40_000) + " }\n", "nested more than 200 deep" },
        { Cellar.Tests.Engine.Scenes.HostileSceneTests.Laughs("sounds"), "alias" },
        { "sounds:\n  hum:\n    caption: \"" + new string('a', (4 << 20) + 1) + "\"\n", "larger than 4194304 bytes" },
    };

    /// <summary>
    /// The rows probe nesting, aliases and size. The caption alone is (4 &lt;&lt; 20) + 1 = 4194305
    /// characters, one past the limit of 4194304 bytes, before the keys around it are counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileRecipes))]
    public void A_hostile_recipe_file_is_one_line_within_the_scene_limits(string yaml, string expected)
    {
        var e = Assert.Throws<AssetFileException>(() => AssetLibrary.FromYaml(("assets/sounds.yaml", yaml)));
        Assert.StartsWith("assets/sounds.yaml:", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_recipe_file_too_large_on_disk_is_refused_unread()
    {
        var dir = Directory.CreateTempSubdirectory("cellar-assets-");
        try
        {
            // SetLength gives the file its size without writing content. The inner using closes it
            // before Load runs, since File.Create opens a file unshared.
            using (var f = File.Create(Path.Combine(dir.FullName, "huge.yaml"))) f.SetLength((4 << 20) + 1);
            var e = Assert.Throws<AssetFileException>(() => AssetLibrary.Load(dir.FullName));
            Assert.Equal($"{dir.Name}/huge.yaml: larger than 4194304 bytes", e.Message);
        }
        finally { dir.Delete(true); }
    }
}
