/*
 * Checks how references written in a scene's YAML are matched to component fields, and the
 * one-line problems reported when they do not fit. The probe components state through attributes
 * what a referenced object, or their own object, must carry and which strings name fields. Tests
 * build a small scene in a SceneDir and ask it for its problems; several also load it, to inspect
 * the objects or compare the exception's message with the listed line. WiringTests varies one
 * component's entry in a single file, while ExtendTests spreads the fields over the scene and an
 * included part.
 */
using System.Diagnostics.CodeAnalysis;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>A component wired the way the game's are: holders it takes components from, and a few it may go without.</summary>
public class WiringProbe : Component
{
    [Carries(typeof(SceneProbe))]
    public GameObject hub;
    [Carries(typeof(SceneProbe))]
    [Carries(typeof(Light))]
    public GameObject lampHub;
    [Carries(typeof(SceneProbe))]
    public List<GameObject> hubs = new();
    public Transform? spot;
    /// <summary>
    /// The type is not nullable, so the attribute alone makes this field optional: the tests leave
    /// it out and expect null and no problem.
    /// </summary>
    [AllowNull] public GameObject later;
    /// <summary>
    /// String is no component, so naming any object here is a problem whatever that object carries.
    /// The nullable type lets the other scenes leave the field out.
    /// </summary>
    [Carries(typeof(string))]
    public GameObject? odd;
}

/// <summary>
/// Adds nothing of its own. The Lamp object carries this instead of SceneProbe, which shows that a
/// derived component meets a demand for its base.
/// </summary>
public class SubProbe : SceneProbe { }

/// <summary>Plays on a light of its own object, and names its probe fields in rows.</summary>
[ObjectCarries(typeof(Light))]
public class LampProbe : Component
{
    /// <summary>
    /// The float fields that a dial may name. Messages call their type Single, the runtime name of
    /// float.
    /// </summary>
    public float brightness, glow;
    [NamesField(typeof(float))]
    public string? dial;
    public List<DialRow> rows = new();
}

public class DialRow
{
    public float at;
    /// <summary>
    /// Once holds across the rows, not just inside one list: glow in rows[0] and again in rows[1]
    /// is a problem. A null entry names nothing and is accepted.
    /// </summary>
    [NamesField(typeof(float), Once = true)]
    public List<string?> dials = new();
}

/// <summary>
/// Declares no demand itself, yet must still be refused without a Light, and the message must give
/// this class's name, not the base's.
/// </summary>
public class SubLampProbe : LampProbe { }

[ObjectCarries(typeof(string))]
public class OddLampProbe : Component { }

public class WiringTests
{
    /// <summary>
    /// Ends on an open WiringProbe entry, so whatever Room appends becomes that component's value.
    /// Lid sits under Bare and is therefore reachable as Bare/Lid, but not as ./Lid from Box.
    /// </summary>
    private const string Objects = """
        objects:
          - name: Hub
            components: [SceneProbe]
          - name: Lamp
            components: [SubProbe, { Light: { type: Point } }]
          - name: Bare
            children:
              - name: Lid
                components: [SceneProbe]
          - name: Box
            components:
              - WiringProbe:
        """;

    /// <summary>
    /// The wiring must bring its own ten spaces of indentation: the WiringProbe key starts at
    /// column eight, and YAML takes as its value only what is indented deeper.
    /// </summary>
    private static SceneDir Room(string wiring) => new(("Room.yaml", "scene: Room\n" + Objects + "\n" + wiring));

    /// <summary>
    /// The required fields with values that pass. They are kept as pairs so that a test can drop
    /// one by its key and put a faulty value in its place.
    /// </summary>
    private static readonly (string key, string value)[] GoodWiring = [("hub", "Hub"), ("lampHub", "Lamp"), ("hubs", "[Hub, Bare/Lid]")];
    /// <summary>
    /// Must stay below GoodWiring: static fields are initialised in the order they are written, and
    /// above it this would read null and fail the whole class.
    /// </summary>
    private static readonly string Good = Wiring(GoodWiring);

    private static string Wiring(IEnumerable<(string key, string value)> fields) => string.Join(", ", fields.Select(f => $"{f.key}: {f.value}"));

    [Fact]
    public void Holders_that_carry_what_they_say_load_and_optional_fields_may_stay_empty()
    {
        // A subclass counts as what it derives from; the nullable and [AllowNull] fields are left out or null.
        using var dir = Room($"          {{ {Good}, spot: null }}");
        Assert.Empty(dir.Problems());
        var w = dir.Load("Room");
        var probe = w.FindPath("Box")!.GetComponent<WiringProbe>()!;
        Assert.Same(w.FindPath("Lamp"), probe.lampHub);
        Assert.Equal(new[] { w.FindPath("Hub"), w.FindPath("Bare/Lid") }, probe.hubs);
        Assert.Null(probe.later);
    }

    [Theory]
    [InlineData("hub: Bare", "field 'hub': object 'Bare' has no SceneProbe")]
    [InlineData("hub: Hubb", "field 'hub': no object 'Hubb'")]
    [InlineData("hub: ./Lid", "field 'hub': no object './Lid'")]
    [InlineData("lampHub: Hub", "field 'lampHub': object 'Hub' has no Light")]
    [InlineData("hubs: [Hub, Bare]", "field 'hubs[1]': object 'Bare' has no SceneProbe")]
    [InlineData("hubs: [Hub, null]", "field 'hubs[1]': must name an object, not null (declare the field nullable if it may stay empty)")]
    [InlineData("hub: null", "field 'hub': must name an object, not null (declare the field nullable if it may stay empty)")]
    [InlineData("odd: Hub", "field 'odd': the field says its object carries String, which is not a component")]
    public void A_wiring_slip_is_one_line_naming_file_object_and_field(string slip, string expected)
    {
        // The key is the text before the first colon, so "hubs: [Hub, Bare]" gives "hubs". Its
        // good value is dropped below to keep the key from being written twice; for "odd" nothing
        // matches and the three good fields stay.
        var key = slip[..slip.IndexOf(':')];
        var rest = Wiring(GoodWiring.Where(f => f.key != key));
        using var dir = Room($"          {{ {rest}, {slip} }}");
        var line = "Room.yaml: object 'Box': " + expected;
        Assert.Equal(new[] { line }, dir.Problems());
        // Loading must fail with the same text that the check lists, so both ways of finding a
        // slip tell the user the same thing.
        Assert.Equal(line, Assert.Throws<SceneFileException>(() => dir.Load("Room")).Message);
    }

    [Fact]
    public void Every_needed_reference_left_out_is_named_with_what_it_must_carry()
    {
        // An empty list counts as given, so hubs raises no problem and just the two single
        // references are reported.
        using var dir = Room("          { hubs: [] }");
        // The comparison is ordered: hub comes before lampHub, as in the class. The two Carries
        // attributes of lampHub are joined by "and" in one line.
        Assert.Equal(new[]
        {
            "Room.yaml: object 'Box': field 'hub': missing: WiringProbe needs the path of an object carrying SceneProbe here " +
            "(or declare the field nullable if it may stay empty)",
            "Room.yaml: object 'Box': field 'lampHub': missing: WiringProbe needs the path of an object carrying SceneProbe and Light here " +
            "(or declare the field nullable if it may stay empty)",
        }, dir.Problems());
    }

    [Theory]
    [InlineData("[Light, LampProbe]", "")]
    [InlineData("[Light, { LampProbe: { dial: brightness, rows: [{ dials: [brightness, null] }, { at: 1, dials: [glow] }] } }]", "")]
    [InlineData("[LampProbe]", "LampProbe needs a Light on its own object, and this object has none")]
    [InlineData("[SubLampProbe]", "SubLampProbe needs a Light on its own object, and this object has none")]
    [InlineData("[OddLampProbe]", "OddLampProbe says its object carries String, which is not a component")]
    [InlineData("[Light, { LampProbe: { dial: rows } }]", "field 'dial': LampProbe has no Single field 'rows'")]
    [InlineData("[Light, { LampProbe: { rows: [{ dials: [brightness] }, { dials: [glow, brightnes] }] } }]",
        "field 'rows[1].dials[1]': LampProbe has no Single field 'brightnes'")]
    [InlineData("[Light, { LampProbe: { rows: [{ dials: [glow] }, { dials: [brightness, glow] }] } }]",
        "field 'rows[1].dials[1]': 'glow' is named already at 'rows[0].dials[0]': name it once")]
    public void What_a_component_takes_from_its_own_object_and_the_fields_it_names_are_checked_at_load(string components, string expected)
    {
        using var dir = new SceneDir(("Room.yaml", $"scene: Room\nobjects:\n  - name: Lamp\n    components: {components}\n"));
        // An empty expected text stands for no problems at all. Otherwise the list must hold
        // exactly one line, with indexes counted from zero: rows[1].dials[1] is the second dial of
        // the second row.
        Assert.Equal(expected == "" ? [] : new[] { "Room.yaml: object 'Lamp': " + expected }, dir.Problems());
    }
}

/// <summary>
/// What an extend adds to an object written elsewhere: a component's fields written in several files
/// (its own entry and the extends that add their share, as a room's part wires its part of the tap
/// handler), and what prefabs used under it bring.
/// </summary>
public class ExtendTests
{
    /// <summary>
    /// The part text follows "objects:" directly, so it must be list items indented by two spaces.
    /// The label entry is passed in as a string because its braces, written straight into the
    /// interpolated text, would be taken for an expression.
    /// </summary>
    private static SceneDir Room(string own, string part) => new(
        ("parts/room.yaml", "objects:\n" + part),
        ("Room.yaml", $"""
            scene: Room
            include: [parts/room.yaml]
            objects:
              - name: Hub
                components: [SceneProbe, Light]
              - name: Box
                components:
                  - WiringProbe: {own}
                  - SceneProbe: {"{ label: box }"}
            """));

    [Fact]
    public void An_extend_adds_field_values_to_the_component_the_object_carries()
    {
        // Neither file is enough alone: the scene gives hubs, the part gives hub and lampHub. The
        // required fields must therefore be checked after the two shares are joined.
        using var dir = Room("{ hubs: [] }", """
              - extend: Box
                fields:
                  WiringProbe: { hub: Hub, lampHub: Hub }
                  SceneProbe: { count: 3 }
            """);
        Assert.Empty(dir.Problems());
        var w = dir.Load("Room");
        var box = w.FindPath("Box")!;
        Assert.Same(w.FindPath("Hub"), box.GetComponent<WiringProbe>()!.lampHub);
        // The label comes from the component's own entry and the count from the part. Finding both
        // on a single SceneProbe shows that the extend added to it and did not make a second one.
        Assert.Equal((3, "box"), (box.GetComponent<SceneProbe>()!.count, box.GetComponent<SceneProbe>()!.label));
        Assert.Single(box.GetComponents<SceneProbe>());
    }

    [Theory]
    // Set twice: in the component's own entry and in a part, or in two extends.
    [InlineData("{ hub: Hub, hubs: [] }", "  - extend: Box\n    fields: { WiringProbe: { hub: Hub, lampHub: Hub } }\n",
        "parts/room.yaml: object 'Box': field 'hub': WiringProbe.hub is set already in Room.yaml: set it in one place")]
    [InlineData("{ hubs: [] }", "  - extend: Box\n    fields: { WiringProbe: { hub: Hub, lampHub: Hub } }\n  - extend: Box\n    fields: { WiringProbe: { lampHub: Hub } }\n",
        "parts/room.yaml: object 'Box': field 'lampHub': WiringProbe.lampHub is set already in parts/room.yaml: set it in one place")]
    // No such component on the object, or no such class at all.
    [InlineData("{ hub: Hub, lampHub: Hub, hubs: [] }", "  - extend: Hub\n    fields: { WiringProbe: { spot: Hub } }\n",
        "parts/room.yaml: object 'Hub': field 'fields.WiringProbe': object 'Hub' has no WiringProbe to add these fields to")]
    [InlineData("{ hub: Hub, lampHub: Hub, hubs: [] }", "  - extend: Box\n    fields: { WiringProb: { spot: Hub } }\n",
        "parts/room.yaml: object 'Box': field 'fields.WiringProb': unknown class 'WiringProb'")]
    // What an added value must be is checked as in the component's own entry, at the file that wrote it.
    [InlineData("{ hub: Hub, hubs: [] }", "  - extend: Box\n    fields: { WiringProbe: { lampHub: Box } }\n",
        "parts/room.yaml: object 'Box': field 'lampHub': object 'Box' has no Light")]
    [InlineData("{ hub: Hub, hubs: [] }", "  - extend: Box\n    fields: [WiringProbe]\n",
        "parts/room.yaml: object 'Box': field 'fields': expected { ClassName: { field: value, ... } }")]
    public void A_field_set_twice_or_for_a_component_the_object_lacks_is_one_line(string own, string part, string expected)
    {
        using var dir = Room(own, part);
        var problems = dir.Problems();
        // Looks for the line among the problems instead of demanding it alone, since a faulty
        // extend can leave a required field such as lampHub unset and so bring a further line.
        Assert.Contains(expected, problems);
        Assert.Equal(expected, Assert.Throws<SceneFileException>(() => dir.Load("Room")).Message);
    }

    [Fact]
    public void A_prefab_with_extends_used_under_an_extend_adds_its_own_extends_too()
    {
        // The knob prefab is used in one place, below the extend of Shelf. Its own extend of
        // Canvas is thus found only if extends are also gathered from prefabs that another extend
        // brings in.
        using var dir = new SceneDir(("Room.yaml", """
            scene: Room
            prefabs:
              knob:
                object: { name: Knob }
                extend:
                  - extend: Canvas
                    children: [ { name: KnobButton } ]
            objects:
              - name: Canvas
              - name: Shelf
              - extend: Shelf
                children:
                  - { prefab: knob }
            """));
        Assert.Empty(dir.Problems());
        var w = dir.Load("Room");
        // Knob arrives through the scene's extend of Shelf, and KnobButton through the extend
        // inside the prefab.
        Assert.NotNull(w.FindPath("Shelf/Knob"));
        Assert.NotNull(w.FindPath("Canvas/KnobButton"));
    }
}
