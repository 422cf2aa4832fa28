/*
 * Pins down how scene YAML turns into objects in a world, and the wording of the lines that broken
 * YAML gives. A test writes its files into a temporary SceneDir and then goes one of two ways:
 * Problems validates the folder and returns lines, while Load registers it in a new world and
 * builds the scene, throwing SceneFileException when a file is broken. Most tests bind values to a
 * SceneProbe component and read them back through ProbeOn. The expected lines go from file to
 * object path to field, so a change of wording in the loader has to be matched here.
 */
using System.Numerics;
using Cellar.Platform;
using YamlDotNet.RepresentationModel;

namespace Cellar.Tests.Engine.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// The exclamation marks only quiet the compiler. If FindPath answers null, this line throws a
    /// NullReferenceException; if the object has no probe, null comes back and the caller's first
    /// use of it fails.
    /// </summary>
    private static SceneProbe ProbeOn(World w, string path) => w.FindPath(path)!.GetComponent<SceneProbe>()!;

    [Fact]
    public void Builds_objects_and_binds_every_value_form_before_awake()
    {
        // Hub points at Later and Later/Deep, which are written after it, so a reference can only
        // be resolved once the whole object tree is known. Numbers, enum names, lists, nested
        // mappings and paths each appear in the form the loader must accept for that field.
        using var dir = new SceneDir(("Room.yaml", """
            scene: Room
            settings:
              ambient: [0.1, 0.2, 0.3]
              fog: { color: [0, 0, 0.5], density: 0.2 }
              gravity: [0, -5, 0]
            objects:
              - name: Hub
                tag: Wood
                layer: 8
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                scale: [2, 2, 2]
                components:
                  - SceneProbe:
                      flag: true
                      count: 7
                      speed: 2.5
                      big: 1e10
                      label: hello there
                      mood: Scared
                      size: [3, 4]
                      offset: [1, 2, 3]
                      turn: [0, 180, 0]
                      tint: [1, 0.5, 0.25]
                      other: Later/Deep
                      spot: Later
                      partner: Later/Deep
                      many: [Later, Later/Deep, null]
                      weights: [0.5, 1.5]
                      range: { min: 1, max: 4 }
                      Level: 3
                children:
                  - name: Kid
                    active: false
              - name: Later
                children:
                  - name: Deep
                    components:
                      - SceneProbe: { label: null, enabled: false }
            """));
        var w = dir.Load("Room");

        var hub = w.FindPath("Hub")!;
        Assert.Equal(("Wood", 8), (hub.tag, hub.layer));
        Assert.Equal(new Vector3(1, 2, 3), hub.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), hub.transform.localScale);
        Assert.Equal(90f, hub.transform.localEulerAngles.Y, 3);
        var kid = w.FindPath("Hub/Kid")!;
        Assert.False(kid.activeSelf);

        var p = hub.GetComponent<SceneProbe>()!;
        var deep = w.FindPath("Later/Deep")!;
        Assert.True(p.flag);
        Assert.Equal((7, 2.5f, 1e10, "hello there", Mood.Scared, 3), (p.count, p.speed, p.big, p.label, p.mood, p.Level));
        Assert.Equal((new Vector2(3, 4), new Vector3(1, 2, 3)), (p.size, p.offset));
        // The turn is written as Euler degrees but held as a rotation, so it is converted back and
        // compared to three decimals only.
        Assert.Equal(180f, Rotation.ToEuler(p.turn).Y, 3);
        // A colour given as three numbers gets an alpha of 1.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), p.tint);
        // The field's type decides what a path yields: the object itself for other, its transform
        // for spot, and the SceneProbe on it for partner.
        Assert.Same(deep, p.other);
        // Binding has to be finished before Awake, so the value recorded at that moment must
        // already be the final object.
        Assert.Same(deep, p.otherAtAwake);
        Assert.Same(w.FindPath("Later")!.transform, p.spot);
        Assert.Same(deep.GetComponent<SceneProbe>(), p.partner);
        // A null in the list keeps its slot, so the entries after it would not shift to other
        // indexes.
        Assert.Equal(new GameObject?[] { w.FindPath("Later"), deep, null }, p.many);
        Assert.Equal(new[] { 0.5f, 1.5f }, p.weights);
        Assert.Equal((1f, 4f), (p.range.min, p.range.max));
        Assert.Null(deep.GetComponent<SceneProbe>()!.label);
        Assert.False(deep.GetComponent<SceneProbe>()!.enabled);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), w.Render.ambientLight);
        Assert.Equal((new Color(0, 0, 0.5f, 1), 0.2f), (w.Render.fogColor, w.Render.fogDensity));
        Assert.Equal(new Vector3(0, -5, 0), w.Physics.gravity);

        // Scene order is file order, parents before their children.
        Assert.Equal(new[] { "Hub", "Hub/Kid", "Later", "Later/Deep" }, w.Objects.Select(o => o.Path));
    }

    /// <summary>
    /// Each row is one component entry for Box and the one line it must give. Values are read
    /// strictly: yes is no boolean, .nan is no number, enum names are case-sensitive (scared is not
    /// Scared), and 1e39 is beyond the largest float, about 3.4e38. Positions are counted in two
    /// ways: "item 2" is the second number of a vector, counted from one, while "many[1]" is the
    /// second entry of a list, counted from zero.
    /// </summary>
    [Theory]
    [InlineData("- SceneProbe: { sped: 2 }", "Room.yaml: object 'Box': field 'sped': SceneProbe has no field 'sped'")]
    [InlineData("- Probee: {}", "Room.yaml: object 'Box': unknown class 'Probee'")]
    [InlineData("- SceneProbe: { count: lots }", "Room.yaml: object 'Box': field 'count': expected a whole number, got 'lots'")]
    [InlineData("- SceneProbe: { count: 2.5 }", "Room.yaml: object 'Box': field 'count': expected a whole number, got '2.5'")]
    [InlineData("- SceneProbe: { offset: [1, 2] }", "Room.yaml: object 'Box': field 'offset': expected [x, y, z]")]
    [InlineData("- SceneProbe: { mood: scared }", "Room.yaml: object 'Box': field 'mood': expected one of Calm, Scared, got 'scared'")]
    [InlineData("- SceneProbe: { flag: yes }", "Room.yaml: object 'Box': field 'flag': expected true or false, got 'yes'")]
    [InlineData("- SceneProbe: { speed: .nan }", "Room.yaml: object 'Box': field 'speed': expected a number, got '.nan'")]
    [InlineData("- SceneProbe: { speed: 1e39 }", "Room.yaml: object 'Box': field 'speed': 1e39 is out of range for a float")]
    [InlineData("- SceneProbe: { offset: [0, -1e39, 0] }", "Room.yaml: object 'Box': field 'offset': item 2 (-1e39) is out of range for a float")]
    [InlineData("- SceneProbe: { other: Nowhere/Man }", "Room.yaml: object 'Box': field 'other': no object 'Nowhere/Man'")]
    [InlineData("- SceneProbe: { partner: Box/Lid }", "Room.yaml: object 'Box': field 'partner': object 'Box/Lid' has no SceneProbe")]
    [InlineData("- SceneProbe: { many: [Box, Gone] }", "Room.yaml: object 'Box': field 'many[1]': no object 'Gone'")]
    [InlineData("- SceneProbe: { calls: [] }", "Room.yaml: object 'Box': field 'calls': SceneProbe.calls cannot be set")]
    [InlineData("- Transform: {}", "Room.yaml: object 'Box': Transform is set by position, rotation and scale")]
    [InlineData("- Collider: {}", "Room.yaml: object 'Box': class 'Collider' cannot be added to an object")]
    [InlineData("- MeshRenderer: { mesh: [1] }", "Room.yaml: object 'Box': field 'mesh': expected text")]
    [InlineData("- Light: { type: Lamp }", "Room.yaml: object 'Box': field 'type': expected one of Spot, Point, Directional, got 'Lamp'")]
    public void A_broken_field_is_one_line_naming_file_object_and_field(string component, string expected)
    {
        // With two dollar signs, single braces stay plain YAML and only the doubled ones are
        // filled in. Lid exists so that Box/Lid names a real object without a probe; otherwise
        // that row would get the "no object" line instead.
        using var dir = new SceneDir(("Room.yaml", $$"""
            scene: Room
            objects:
              - name: Box
                components:
                  {{component}}
                children:
                  - name: Lid
            """));
        Assert.Equal(new[] { expected }, dir.Problems());
        // Loading must fail with the same text that validation lists, so both ways of finding the
        // mistake agree.
        var ex = Assert.Throws<SceneFileException>(() => dir.Load("Room"));
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_and_its_fragments_is_listed_and_the_first_stops_the_load()
    {
        // Box holds two bad fields in one component and then an unknown class, so one mistake must
        // not keep the later ones from being found. The fragment's problem has to carry the
        // fragment's own path, not that of the scene including it.
        using var dir = new SceneDir(
            ("Room.yaml", """
                scene: Room
                include: [parts/extra.yaml]
                objects:
                  - name: Box
                    components:
                      - SceneProbe: { sped: 2, count: lots }
                      - Probee: {}
                """),
            ("parts/extra.yaml", """
                objects:
                  - name: Shelf
                    components:
                      - SceneProbe: { other: Gone }
                """));
        var expected = new[]
        {
            "Room.yaml: object 'Box': field 'sped': SceneProbe has no field 'sped'",
            "Room.yaml: object 'Box': field 'count': expected a whole number, got 'lots'",
            "Room.yaml: object 'Box': unknown class 'Probee'",
            "parts/extra.yaml: object 'Shelf': field 'other': no object 'Gone'",
        };
        // Both sides are sorted, so the set of lines is fixed here but not their order.
        Assert.Equal(expected.Order(), dir.Problems().Order());
        var ex = Assert.Throws<SceneFileException>(() => dir.Load("Room"));
        // The exception carries a single line, and whichever of the four the load meets first will
        // do.
        Assert.Contains(ex.Message, expected);
    }

    [Theory]
    [InlineData("objects:\n  - name: A\n    position: [0, 0\n", "Room.yaml: line 5, column 1: While parsing a flow sequence")]
    [InlineData("objects:\n  - name: A\n  - name: A\n    name: B\n", "Room.yaml: line 5, column 5: Duplicate key")]
    [InlineData("objects:\n  - { tag: Wood }\n", "Room.yaml: object '?': field 'name': missing")]
    [InlineData("objects:\n  - name: A\n    layer: 40\n", "Room.yaml: object 'A': field 'layer': layer 40 is not between 0 and 31")]
    [InlineData("objects:\n  - name: A\n    colour: red\n", "Room.yaml: object 'A': field 'colour': unknown key")]
    [InlineData("include: [../outside.yaml]\n", "Room.yaml: field 'include': '../outside.yaml' must be a path inside the scenes folder")]
    [InlineData("include: [parts/none.yaml]\n", "parts/none.yaml: file not found")]
    [InlineData("objects:\n  - extend: Ghost\n", "Room.yaml: object 'Ghost': field 'extend': no object at this path to extend")]
    public void Broken_structure_is_reported_with_its_place(string body, string expectedStart)
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n" + body));
        var problems = dir.Problems();
        // Exactly one line is allowed, so a structural mistake must not set off further reports
        // that only follow from it.
        Assert.Single(problems);
        Assert.StartsWith(expectedStart, problems[0]);
    }

    /// <summary>
    /// 0 and 31 are the ends that must pass; -1 and 32 are the first values beyond them.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    [InlineData(-1, false)]
    public void A_layer_is_one_of_the_32_from_0_to_31(int layer, bool accepted)
    {
        using var dir = new SceneDir(("Room.yaml", $"scene: Room\nobjects:\n  - name: A\n    layer: {layer}\n"));
        var problems = dir.Problems();
        if (accepted)
        {
            Assert.Empty(problems);
            // An accepted layer is also loaded, to show that the number reaches the object
            // unchanged.
            Assert.Equal(layer, dir.Load("Room").FindPath("A")!.layer);
        }
        else
        {
            // Assert.Single returns the only element, so this checks the count and hands over the
            // line in one step.
            Assert.StartsWith($"Room.yaml: object 'A': field 'layer': layer {layer} is not between 0 and 31", Assert.Single(problems));
        }
    }

    [Fact]
    public void Asset_names_are_checked_against_the_generated_assets_and_sounds_become_clips()
    {
        // The assets file lies in a subfolder, so SceneDir does not list it as a scene. It defines
        // one texture, one sprite and one sound; the mesh name cube is in none of its tables and
        // still passes below, so mesh names are not taken from this file.
        using var dir = new SceneDir(
            ("assets/small.yaml", """
                textures:
                  brick: { kind: brick, size: 16, color: [0.4, 0.2, 0.1], mortar: [0.3, 0.3, 0.3], seed: 1 }
                sprites:
                  heart: { kind: heart, size: 16, color: [1, 0, 0, 1] }
                sounds:
                  tick: { length: 0.05, peak: 0.5, seed: 1, layers: [ { wave: sine, freq: 440, gain: 1 } ] }
                """),
            ("Room.yaml", """
                scene: Room
                objects:
                  - name: Wall
                    components:
                      - MeshRenderer: { mesh: cubee, texture: brik }
                      - Image: { sprite: hart }
                      - SceneProbe: { clip: tock }
                """));
        // Order counts here: the lines follow the components, and the fields within them, as they
        // are written.
        Assert.Equal(new[]
        {
            "Room.yaml: object 'Wall': field 'mesh': unknown mesh 'cubee'",
            "Room.yaml: object 'Wall': field 'texture': unknown texture 'brik'",
            "Room.yaml: object 'Wall': field 'sprite': unknown sprite 'hart'",
            "Room.yaml: object 'Wall': field 'clip': unknown sound 'tock'",
        }, dir.Problems());

        // Writes the same object again with the names spelled right. The assets file is untouched,
        // so the spelling alone decides between four problems and none.
        dir.Write("Room.yaml", """
            scene: Room
            objects:
              - name: Wall
                components:
                  - MeshRenderer: { mesh: cube, texture: brick }
                  - Image: { sprite: heart }
                  - SceneProbe: { clip: tick }
            """);
        Assert.Empty(dir.Problems());
        var clip = dir.Load("Room").FindPath("Wall")!.GetComponent<SceneProbe>()!.clip!;
        Assert.Equal("tick", clip.name);
        // The name alone would not prove much; the clip must also hold sound data made from the
        // description in the assets file.
        Assert.NotEmpty(clip.samples);
    }

    /// <summary>
    /// Each row damages the file in its own way, mostly by putting a number, list or mapping where
    /// another shape belongs; others use a list as a key, a second YAML document or an unclosed
    /// quote. Code that casts a node without looking at its kind would throw here, and Problems
    /// must return lines instead.
    /// </summary>
    [Theory]
    [InlineData("objects: { a: 1 }")]
    [InlineData("objects: [ 3, [x], { name: [A] } ]")]
    [InlineData("objects:\n  - name: A\n    components: { SceneProbe: {} }\n    children: 3\n    tag: [x]")]
    [InlineData("objects:\n  - name: A\n    components: [ { SceneProbe: [1] }, { a: 1, b: 2 }, [x] ]")]
    [InlineData("objects:\n  - name: A\n    components: [ SceneProbe: { many: 5, range: 3, weights: { a: 1 }, count: [1], label: { a: b } } ]")]
    [InlineData("objects:\n  - name: A\n    components: [ Button: { onClick: 3 } ]")]
    [InlineData("objects:\n  - name: A\n    components: [ Button: { onClick: [ 3, { target: [x], call: [y] }, { call: SceneProbe.Add, arg: [1] } ] } ]")]
    [InlineData("objects:\n  - name: A\n    components: [ Animation: { clips: [ 3, [x], { name: X, tracks: 4 }, { name: Y, tracks: [ { property: Active, keys: 5 } ] } ] } ]")]
    [InlineData("prefabs: [1]\nclips: [2]\ninclude: parts/x.yaml\nsettings: 4")]
    [InlineData("prefabs: { p: 3, q: { params: 4, object: 5 } }\nobjects: [ { prefab: [p] }, { prefab: q, with: 6 } ]")]
    [InlineData("settings: { fog: 3, ambient: red, gravity: [a, b, c] }")]
    [InlineData("? [a]\n: b\nobjects:\n  - &x { name: A, children: [ { name: B } ] }\n  - *x")]
    [InlineData("objects:\n  - name: A\n    children: [ { extend: A } ]\n  - { extend: [A] }")]
    [InlineData("--- \nobjects: []\n--- \nobjects: []")]
    [InlineData("\"unclosed")]
    public void Damaged_files_give_problem_lines_and_never_an_exception(string body)
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n" + body + "\n"));
        var problems = dir.Problems();
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.StartsWith("Room.yaml: ", p));
        // Assert.Throws accepts this exact exception type only, so a cast or null error that
        // escapes from the loader fails the test. Unlike the test with fragments above, the
        // message must be the first line that validation listed.
        var ex = Assert.Throws<SceneFileException>(() => dir.Load("Room"));
        Assert.Equal(problems[0], ex.Message);
    }

    [Fact]
    public void A_scene_file_that_names_another_scene_is_reported_and_the_list_must_point_at_files()
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Hall\nobjects: []\n"));
        // The constructor has already listed Room alone; this replaces that list with one that
        // also names Attic, which has no file. A later Write of a top-level scene would rebuild
        // the list and undo this.
        File.WriteAllText(Path.Combine(dir.Dir, "scenes.yaml"), "scenes: [Room, Attic]\n");
        // Problems of the list come before those of the scene files it names.
        Assert.Equal(new[]
        {
            "scenes.yaml: scene 'Attic' has no file Attic.yaml",
            "Room.yaml: field 'scene': says 'Hall' but the file is Room.yaml",
        }, dir.Problems());
    }

    [Fact]
    public void Prefabs_substitute_parameters_and_take_overrides()
    {
        // A parameter standing alone keeps its kind, so $x can fill a number field, while inside a
        // text it is spliced in. The pair prefab hands its own gap on to the crate as x, and gives
        // the right-hand crate a path as its target. The Lid's partner path is one that finds
        // nothing, which is what the first check needs.
        using var dir = new SceneDir(
            ("prefabs/props.yaml", """
                prefabs:
                  crate:
                    params: { x: 0, label: plain, target: null }
                    object:
                      name: Crate
                      position: [$x, 0, 0]
                      components:
                        - SceneProbe: { label: "crate $label no. $x", other: $target, count: $x }
                      children:
                        - name: Lid
                          components:
                            - SceneProbe: { partner: ./.. }
                """),
            ("Room.yaml", """
                scene: Room
                prefabs:
                  pair:
                    params: { gap: 1 }
                    object:
                      name: Pair
                      children:
                        - { prefab: crate, name: Left, with: { x: $gap } }
                        - { prefab: crate, name: Right, with: { x: 5, target: Pair/Left } }
                objects:
                  - prefab: crate
                  - prefab: pair
                    with: { gap: 3 }
                    position: [0, 1, 0]
                    tag: Twin
                """));
        // Reported for each use, at the path of that copy.
        Assert.Equal(new[] { "Crate/Lid", "Pair/Left/Lid", "Pair/Right/Lid" }.Select(p => $"prefabs/props.yaml: object '{p}': field 'partner': no object './..'"),
            dir.Problems());

        // Swaps the failing reference for one that resolves and leaves the rest of the prefab
        // alone, so the same uses can now be loaded.
        dir.Write("prefabs/props.yaml", File.ReadAllText(Path.Combine(dir.Dir, "prefabs/props.yaml")).Replace("partner: ./..", "spot: ."));
        var w = dir.Load("Room");
        Assert.Equal("crate plain no. 0", ProbeOn(w, "Crate").label);
        var pair = w.FindPath("Pair")!;
        // Keys written beside "prefab" at the use, here tag and position, are applied to the root
        // object of the copy.
        Assert.Equal(("Twin", new Vector3(0, 1, 0)), (pair.tag, pair.transform.position));
        var left = ProbeOn(w, "Pair/Left");
        // The use sets gap to 3, pair passes it to the left crate as x, and there it becomes the
        // number in the label, the count and the local X. The label parameter is not passed, so
        // its default "plain" stays.
        Assert.Equal(("crate plain no. 3", 3, 3f), (left.label, left.count, left.transform.localPosition.X));
        var right = ProbeOn(w, "Pair/Right");
        Assert.Same(left.gameObject, right.other);
        // A single dot means the object that holds the component, and it is resolved per copy: the
        // right-hand Lid finds itself, not the Lid of another crate.
        Assert.Same(w.FindPath("Pair/Right/Lid")!.transform, ProbeOn(w, "Pair/Right/Lid").spot);
    }

    [Fact]
    public void A_prefab_can_name_its_component_class_merge_fields_from_the_use_and_add_to_the_canvas()
    {
        // Here a parameter is used as a key, $kind, so the use could choose the component class.
        // The "<<" key merges a mapping passed in by the use, and its default of null merges
        // nothing. The prefab's extend part reaches outside its own object: it adds a button below
        // Canvas, which the scene itself declares.
        using var dir = new SceneDir(
            ("prefabs/knobs.yaml", """
                prefabs:
                  knob:
                    params: { x: 0, kind: SceneProbe, button: Knob, fields: ~ }
                    object:
                      name: Knob
                      position: [$x, 0, 0]
                      components:
                        - $kind: { label: knob, count: 1, other: "Canvas/$button", <<: $fields }
                    extend:
                      - extend: Canvas
                        children:
                          - name: $button
                            components: [ SceneProbe: { label: "$button on screen" } ]
                """),
            ("Room.yaml", """
                scene: Room
                objects:
                  - name: Canvas
                  - prefab: knob
                    name: A
                    with: { button: KnobA, fields: { count: 5, speed: 2 } }
                  - prefab: knob
                    name: B
                    with: { x: 3, button: KnobB }
                """));
        Assert.Empty(dir.Problems());
        var w = dir.Load("Room");
        // A passes count 5 and speed 2. The prefab writes count itself, so 1 stays, while speed is
        // not written there and comes through as 2.
        var a = ProbeOn(w, "A");
        // Keys the prefab writes win over the use's merged ones; the rest are added.
        Assert.Equal(("knob", 1, 2f), (a.label, a.count, a.speed));
        Assert.Same(w.FindPath("Canvas/KnobA"), a.other);
        var b = ProbeOn(w, "B");
        // B passes no fields, so count is the prefab's 1 and speed is left at 0.
        Assert.Equal((1, 0f, 3f), (b.count, b.speed, b.transform.position.X));
        Assert.Same(w.FindPath("Canvas/KnobB"), b.other);
        // Canvas was declared without children and gains one for each use of the prefab, in the
        // order of the uses.
        Assert.Equal(new[] { "KnobA on screen", "KnobB on screen" },
            w.FindPath("Canvas")!.transform.Children.Select(c => c.GetComponent<SceneProbe>()!.label));
    }

    /// <summary>
    /// The loop is reported at Loop/Loop, the level where the prefab meets itself again. The two
    /// keyed rows belong together: the default for k is a list, which cannot serve as a key, while
    /// passing the text Nope gets past that check and fails one step later as an unknown class.
    /// </summary>
    [Theory]
    [InlineData("- { prefab: crate, with: { size: 2 } }", "Room.yaml: object 'Crate': field 'with.size': prefab 'crate' has no parameter 'size'")]
    [InlineData("- { prefab: barrel }", "Room.yaml: object 'barrel': field 'prefab': no prefab 'barrel'")]
    [InlineData("- { prefab: loop }", "Room.yaml: object 'Loop/Loop': field 'prefab': prefab 'loop' uses itself")]
    [InlineData("- { prefab: typo }", "Room.yaml: object 'Typo': prefab 'typo' has no parameter 'lable'")]
    [InlineData("- { prefab: merge }", "Room.yaml: object 'Merge': prefab 'merge': '<<' takes a mapping, not '3'")]
    [InlineData("- { prefab: keyed }", "Room.yaml: object 'Keyed': prefab 'keyed': parameter '$k' is a key and must be text")]
    [InlineData("- { prefab: keyed, with: { k: Nope } }", "Room.yaml: object 'Keyed': unknown class 'Nope'")]
    [InlineData("- { prefab: badext }", "Room.yaml: object 'BadExt': field 'extend': prefab 'badext': expected entries of the form { extend: path, children: [...] }")]
    public void Prefab_mistakes_are_reported(string use, string expected)
    {
        using var dir = new SceneDir(("Room.yaml", $$"""
            scene: Room
            prefabs:
              crate: { params: { x: 0 }, object: { name: Crate } }
              loop: { object: { name: Loop, children: [ { prefab: loop } ] } }
              typo: { params: { label: a }, object: { name: Typo, components: [ SceneProbe: { label: $lable } ] } }
              merge: { params: { f: 3 }, object: { name: Merge, components: [ SceneProbe: { <<: $f } ] } }
              keyed: { params: { k: [1] }, object: { name: Keyed, components: [ $k: {} ] } }
              badext: { object: { name: BadExt }, extend: [ 5 ] }
            objects:
              {{use}}
            """));
        var problems = dir.Problems();
        // The expected line has to be present in full, but other lines may stand beside it.
        Assert.Contains(expected, problems);
    }

    [Fact]
    public void Includes_append_objects_in_order_and_extend_adds_to_declared_objects()
    {
        // The fragment extends Canvas and GameController, which only Room.yaml declares, and its
        // Panel refers to FromB, which comes from a second fragment. Both work only if references
        // and extensions are resolved across the joined files and not file by file.
        using var dir = new SceneDir(
            ("parts/a.yaml", """
                objects:
                  - name: FromA
                  - extend: Canvas
                    children:
                      - name: Panel
                        components:
                          - SceneProbe: { other: FromB }
                  - extend: GameController
                    components:
                      - SceneProbe: { label: added }
                include: [parts/b.yaml]
                """),
            ("parts/b.yaml", "objects:\n  - name: FromB\n"),
            ("Room.yaml", """
                scene: Room
                include: [parts/a.yaml]
                objects:
                  - name: GameController
                  - name: Canvas
                    children:
                      - name: Hearts
                """));
        Assert.Empty(dir.Problems());
        var w = dir.Load("Room");
        // The scene's own objects come first although its include is written above them; then come
        // those of a.yaml, then those of b.yaml. Panel lands behind the existing Hearts, and
        // extending Canvas adds to it without making a second Canvas.
        Assert.Equal(new[] { "GameController", "Canvas", "Canvas/Hearts", "Canvas/Panel", "FromA", "FromB" }, w.Objects.Select(o => o.Path));
        Assert.Equal("added", ProbeOn(w, "GameController").label);
        Assert.Same(w.FindPath("FromB"), ProbeOn(w, "Canvas/Panel").other);
    }

    [Fact]
    public void An_include_cycle_is_reported_not_followed()
    {
        using var dir = new SceneDir(
            ("parts/a.yaml", "include: [parts/b.yaml]\n"),
            ("parts/b.yaml", "include: [parts/a.yaml]\n"),
            ("Room.yaml", "scene: Room\ninclude: [parts/a.yaml]\n"));
        // Room includes a, a includes b, and b asks for a again. The line is placed at b, whose
        // include closes the circle, and appears once.
        Assert.Equal(new[] { "parts/b.yaml: field 'include': 'parts/a.yaml' includes itself" }, dir.Problems());
    }

    [Fact]
    public void Button_events_call_public_methods_with_an_optional_argument()
    {
        using var dir = new SceneDir(("Room.yaml", """
            scene: Room
            objects:
              - name: Btn
                components:
                  - Button:
                      onClick:
                        - { target: Target, call: SceneProbe.Ping }
                        - { target: Target, call: SceneProbe.Say, arg: boo }
                        - { target: Target, call: SceneProbe.Add, arg: 4 }
                      onPress: [ { target: Target, call: Component.CancelInvoke } ]
              - name: Target
                components:
                  - SceneProbe: {}
            """));
        var w = dir.Load("Room");
        var button = w.FindPath("Btn")!.GetComponent<Button>()!;
        button.onClick.Invoke();
        // The handlers run in the order they are written. The same arg key serves both methods
        // with a value: boo arrives as text for Say and 4 as a whole number for Add.
        Assert.Equal(new[] { "Ping", "Say boo", "Add 4" }, ProbeOn(w, "Target").calls);
        // This event is not invoked; the count shows only that its one call was bound, here by
        // naming the class Component instead of SceneProbe.
        Assert.Equal(1, button.onPress.Count);
    }

    /// <summary>
    /// The index counts from zero, and a bad argument value is placed at ".arg". Whether arg is
    /// present decides which method is looked for: Ping exists without a value, so Ping with one is
    /// reported as missing.
    /// </summary>
    [Theory]
    [InlineData("{ target: Target, call: SceneProbe.Pong }", "field 'onClick[0]': SceneProbe has no public method Pong()")]
    [InlineData("{ target: Target, call: SceneProbe.Add, arg: four }", "field 'onClick[0].arg': expected a whole number, got 'four'")]
    [InlineData("{ target: Target, call: SceneProbe.Ping, arg: 1 }", "field 'onClick[0]': SceneProbe has no public method Ping taking one value")]
    [InlineData("{ target: Btn, call: SceneProbe.Ping }", "field 'onClick[0]': object 'Btn' has no SceneProbe")]
    [InlineData("{ target: Targte, call: SceneProbe.Ping }", "field 'onClick[0]': no object 'Targte'")]
    [InlineData("{ target: Target, call: Ping }", "field 'onClick[0]': call: expected Class.Method")]
    public void Broken_button_calls_are_reported(string call, string expectedTail)
    {
        using var dir = new SceneDir(("Room.yaml", $$"""
            scene: Room
            objects:
              - name: Btn
                components:
                  - Button: { onClick: [ {{call}} ] }
              - name: Target
                components: [ SceneProbe: {} ]
            """));
        Assert.Equal(new[] { "Room.yaml: object 'Btn': " + expectedTail }, dir.Problems());
    }

    [Fact]
    public void Animation_clips_come_from_the_clips_table_or_inline_and_must_animate_real_children()
    {
        // Filled into the scene below at the left margin, where its lines keep their own
        // indentation. At a deeper place only the first line would be indented, and the YAML
        // nesting would break.
        const string Clips = """
            clips:
              Walk:
                wrap: Loop
                tracks:
                  - path: LegL
                    property: LocalEuler
                    keys: [[0, [20, 0, 0]], [0.4, [-20, 0, 0]]]
                  - property: Active
                    keys: [[0, true], [1, 0]]
            """;
        using var dir = new SceneDir(("Room.yaml", $$"""
            scene: Room
            {{Clips}}
            objects:
              - name: Man
                components:
                  - Animation:
                      clips:
                        - Walk
                        - { name: Idle, tracks: [ { property: LocalScale, keys: [[0, [1, 1, 1]]] } ] }
                children:
                  - name: LegL
              - name: Dog
                components:
                  - Animation: { clips: [Walk] }
            """));
        // Man has a child LegL, so the shared clip passes there; Dog has none and gets the line.
        // The Active track has no path and draws no complaint on either.
        Assert.Equal(new[] { "Room.yaml: object 'Dog': field 'clips[0]': clip 'Walk' animates 'LegL', which is not below this object" },
            dir.Problems());

        // The text replaced occurs only at Dog, as Man lists his clips in block form. Dog keeps an
        // Animation, now with an empty list.
        dir.Write("Room.yaml", File.ReadAllText(Path.Combine(dir.Dir, "Room.yaml")).Replace("clips: [Walk] }", "clips: [] }"));
        var w = dir.Load("Room");
        var clips = w.FindPath("Man")!.GetComponent<Animation>()!.clips;
        Assert.Equal(new[] { "Walk", "Idle" }, clips.Select(c => c.name));
        Assert.Equal(WrapMode.Loop, clips[0].wrapMode);
        Assert.Equal(("LegL", TrackProperty.LocalEuler), (clips[0].tracks[0].path, clips[0].tracks[0].property));
        Assert.Equal(new Vector3(-20, 0, 0), clips[0].tracks[0].keys[1].value);
        // Keys of an Active track keep their state in X, and both spellings are accepted: true
        // became 1, and the plain 0 stayed 0.
        Assert.Equal(new[] { 1f, 0f }, clips[0].tracks[1].keys.Select(k => k.value.X));

        // Each build gets its own clip objects, so one scene cannot change another's.
        var again = dir.Load("Room");
        Assert.NotSame(clips[0], again.FindPath("Man")!.GetComponent<Animation>()!.clips[0]);
    }

    /// <summary>
    /// No object in these files plays the clip, so the table has to be checked for itself. In the
    /// last row the key times run from 1 to 0, which is refused.
    /// </summary>
    [Theory]
    [InlineData("Walk: { wrap: Forever, tracks: [] }", "Room.yaml: field 'clips.Walk.wrap': expected one of Once, Loop, ClampForever, got 'Forever'")]
    [InlineData("Walk: { tracks: [ { property: Spin, keys: [[0, [0, 0, 0]]] } ] }", "Room.yaml: field 'clips.Walk.tracks[0].property': expected one of")]
    [InlineData("Walk: { tracks: [ { property: LocalPosition, keys: [[1, [0, 0, 0]], [0, [0, 0, 0]]] } ] }", "Room.yaml: field 'clips.Walk.tracks[0].keys': key times must not go down")]
    public void Broken_clips_are_reported_even_when_unused(string clip, string expectedStart)
    {
        using var dir = new SceneDir(("Room.yaml", $"scene: Room\nclips:\n  {clip}\n"));
        var problems = dir.Problems();
        Assert.Single(problems);
        Assert.StartsWith(expectedStart, problems[0]);
    }

    [Fact]
    public void Loading_again_reuses_the_compiled_scene_until_a_file_changes()
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\nobjects:\n  - name: A\n    components: [ SceneProbe: { count: 1 } ]\n"));
        Assert.Equal(1, ProbeOn(dir.Load("Room"), "A").count);
        var w = dir.Load("Room");
        w.LoadSceneNow("Room");
        // The same world has now loaded Room twice and still holds one object, so a load replaces
        // what was there and does not add to it.
        Assert.Single(w.Objects);
        dir.Write("Room.yaml", "scene: Room\nobjects:\n  - name: A\n    components: [ SceneProbe: { count: 22 } ]\n");
        // The file was rewritten under the same name, so a scene kept from the earlier loads would
        // still give 1 here.
        Assert.Equal(22, ProbeOn(dir.Load("Room"), "A").count);
    }

    [Fact]
    public void A_compiled_scene_lets_its_parsed_file_go_and_still_loads_again()
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\nobjects:\n  - name: A\n    components: [ SceneProbe: { count: 3 } ]\n"));
        // Only a weak reference to a parsed node is kept, so the test itself does not hold the
        // tree while the scene is compiled and loaded.
        var tree = ParsedTree(dir.Dir, "Room.yaml");
        Assert.Equal(3, ProbeOn(dir.Load("Room"), "A").count);
        // A node that nothing refers to can live on until a collection runs, so one is forced
        // before IsAlive is asked.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(tree.IsAlive, "the compiled scene still holds the parsed file");
        // With the parsed node gone, a new world and a reload within it must still give the count
        // of 3, so the compiled scene has to carry that value itself.
        var w = dir.Load("Room");
        w.LoadSceneNow("Room");
        Assert.Equal(3, ProbeOn(w, "A").count);
    }

    // The fields of the first object's first component, as parsed; out of line, so that no local of the test keeps them alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ParsedTree(string dir, string rel)
    {
        // Finds an entry by a freshly made key, which works because YamlDotNet compares scalar
        // nodes by content. A missing key or a node that is no mapping throws, so a changed test
        // scene fails here at once.
        static YamlNode At(YamlNode n, string key) => ((YamlMappingNode)n).Children[new YamlScalarNode(key)];
        var objects = (YamlSequenceNode)At(SceneDocs.Read(dir, rel).root, "objects");
        var components = (YamlSequenceNode)At(objects.Children[0], "components");
        // The reference goes to the innermost mapping, the one with count. Anything still holding
        // the tree, or just this component's part of it, keeps that node alive and is noticed.
        return new WeakReference(At(components.Children[0], "SceneProbe"));
    }

    [Fact]
    public void A_broken_scene_list_stops_registration_with_one_line()
    {
        using var dir = new SceneDir(("Room.yaml", "scene: Room\n"));
        // Replaces the list that the constructor generated. Room.yaml exists and is listed, so the
        // repeated name is the only thing this list adds to a working one.
        File.WriteAllText(Path.Combine(dir.Dir, "scenes.yaml"), "scenes: [Room, Room]\n");
        var ex = Assert.Throws<SceneFileException>(() => dir.Load("Room"));
        Assert.Equal("scenes.yaml: field 'scenes': 'Room' is listed twice", ex.Message);
    }
}
