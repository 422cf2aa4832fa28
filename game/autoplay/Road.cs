using System.Globalization;
using System.Text.RegularExpressions;
using Cellar.Game.Ads;
using Cellar.Game.Flow;
using Cellar.Game.Menu;
using Cellar.Platform;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Cellar.Game.Autoplay;

/// <summary>
/// The road through the game as the road files under <c>scenes/road/</c> write it: one file per
/// room (and one for the menu), read in the order of their names, each a <c>room:</c> and its
/// <c>steps:</c>. Format: docs/road-format.md.
/// </summary>
public static partial class Road
{
    public const string Folder = "road";
    public const string Menu = "menu";

    /// <summary>Variables every road may use; <c>difficulty</c> is the menu's button (Easy, Medium, Hard).</summary>
    public static readonly IReadOnlyList<string> Variables = ["difficulty"];

    /// <summary>
    /// Read both ways: Step finds the kind from the written key, KeyOf the key from the kind. A new
    /// kind needs a row here before a file can use it.
    /// </summary>
    private static readonly (string key, StepKind kind)[] Keys =
    [
        ("click", StepKind.Click), ("tap", StepKind.Tap), ("walk to", StepKind.WalkTo), ("look for", StepKind.LookFor),
        ("door", StepKind.Door), ("text", StepKind.Text), ("shown", StepKind.Shown), ("item", StepKind.Item),
        ("keys", StepKind.Keys), ("room", StepKind.Room), ("wait", StepKind.Wait),
        ("press", StepKind.Press), ("fight", StepKind.Fight),
    ];

    /// <summary>
    /// Options that a step of any kind may carry; Step adds the kind's own extras to these.
    /// </summary>
    private static readonly string[] Common = ["say", "limit"];

    /// <summary>
    /// A kind with no row gives null, since Array.Find then returns an empty pair.
    /// </summary>
    public static string KeyOf(StepKind kind) => Array.Find(Keys, k => k.kind == kind).key;

    /// <summary>
    /// Group 1 is the name without its '$'. A hyphen belongs to the name, so '$spot-left' is read
    /// as 'spot-left', not as 'spot' followed by text.
    /// </summary>
    [GeneratedRegex(@"\$([A-Za-z][A-Za-z0-9_-]*)")]
    internal static partial Regex VariableName();

    /// <summary>
    /// The road from the menu: every road file of the scenes folder, in order, as one list of steps.
    /// With <paramref name="leg"/>, the road from the file that begins that leg (<c>leg: ROOM</c>) to
    /// the end: played from its room's entry (<c>--room</c>), given what the road before leaves there.
    /// </summary>
    public static List<RoadStep> Load(string scenesDir, string? leg = null)
    {
        string dir = Path.Combine(scenesDir, Folder);
        if (!Directory.Exists(dir)) throw new RoadFileException($"{Folder}: no road files (the folder is missing)");
        var files = Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new RoadFileException($"{Folder}: no road files");
        var steps = new List<RoadStep>();
        var names = new HashSet<string>(Variables, StringComparer.Ordinal);
        bool inLeg = leg == null;
        var legs = new List<string>();
        foreach (var f in files)
        {
            string label = $"{Folder}/{Path.GetFileName(f)}";
            var file = Parse(label, ReadText(label, f), names, out string? begins, out string room);
            CheckName(label, Path.GetFileName(f), room);
            // Played on from the road before, a leg's start has what it is given by then.
            if (begins != null) legs.Add(begins);
            if (begins != null && begins == leg) inLeg = true;
            if (inLeg) steps.AddRange(file);
        }
        if (leg != null && steps.Count == 0) throw new RoadFileException($"{Folder}: no road file begins the leg '{leg}'") { legs = legs };
        return steps;
    }

    [GeneratedRegex(@"^[0-9]{2}[a-z]?-(?<rest>.+)\.yaml$")]
    private static partial Regex FileName();

    /// <summary>
    /// A road file is named after the room it plays in, as the room list spells it, behind its place
    /// on the road: <c>06-kitchen.yaml</c>, <c>05-hall-to-kitchen.yaml</c> for a later pass through the
    /// hall, <c>08b-storage.yaml</c> slipped in between two others.
    /// </summary>
    private static void CheckName(string label, string name, string room)
    {
        var m = FileName().Match(name);
        var rest = m.Success ? m.Groups["rest"].Value : "";
        if (rest == room || rest.StartsWith(room + "-", StringComparison.Ordinal)) return;
        throw new RoadFileException($"{label}: a road file is named NN-ROOM.yaml or NN-ROOM-MORE.yaml after the room it plays in: '{room}' here");
    }

    /// <summary>A road file's text, held to the scene files' limits (a regular file of at most 4 MiB).</summary>
    private static string ReadText(string label, string path)
    {
        try
        {
            return YamlLimits.ReadText(path, out var problem) ?? throw new RoadFileException($"{label}: {problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RoadFileException($"{label}: cannot be read: {(e is UnauthorizedAccessException ? "permission denied" : OneLine(e.Message))}");
        }
    }

    /// <summary>
    /// Every object a step names (what it taps, clicks, walks to or waits for, its button, its
    /// <c>shows:</c> and <c>unless:</c>) is one of its scene's, so a misspelt path stops the run before
    /// it starts rather than as a stuck step a minute into the game. A path with a variable is what the
    /// road finds in play, and the advertisement card is the advertising client's, not a scene's: both are
    /// left to the play.
    /// </summary>
    /// <param name="isObject">Whether the scene (<see cref="LeavingForMenu.MenuScene"/> for the menu's steps) holds an object at the path.</param>
    public static void CheckObjects(IEnumerable<RoadStep> steps, Func<string, string, bool> isObject)
    {
        foreach (var s in steps)
        {
            if (s.kind is StepKind.Text or StepKind.Keys or StepKind.Room or StepKind.Wait) continue;
            string scene = s.room == Menu ? LeavingForMenu.MenuScene : DifficultyChoice.PlayScene;
            foreach (var path in s.targets.Append(s.button).Append(s.shows).Append(s.unless))
                if (path != null && !path.Contains('$') && !path.StartsWith(LocalAdsClient.CardName + "/", StringComparison.Ordinal) && !isObject(scene, path))
                    throw new RoadFileException($"{s.where}: '{path}' is not an object of the scene {scene}");
        }
    }

    public static List<RoadStep> Parse(string file, string text, HashSet<string> names) => Parse(file, text, names, out _, out _);

    /// <summary>One road file. <paramref name="names"/> holds the variables known so far and gains those the file binds.</summary>
    /// <param name="leg">The room whose entry the file begins a leg at (<c>leg: ROOM</c>), or null.</param>
    /// <param name="room">The room the file plays in (<c>room:</c>).</param>
    public static List<RoadStep> Parse(string file, string text, HashSet<string> names, out string? leg, out string room)
    {
        leg = null;
        YamlStream stream;
        // Under the scene files' limits: a road file nested thousands deep, or an alias inside its own anchor, is one line.
        try { stream = YamlLimits.Parse(text); }
        catch (YamlException e) { throw new RoadFileException($"{file}: line {e.Start.Line}: YAML does not parse: {OneLine(e.Message)}"); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new RoadFileException($"{file}: must hold 'room:' and 'steps:'");

        string? roomKey = null;
        YamlSequenceNode? list = null;
        List<RoadGiven> given = [];
        foreach (var (k, v) in root.Children)
        {
            string key = Scalar(file, k);
            if (key == "room") roomKey = Scalar(file, v);
            else if (key == "steps") list = v as YamlSequenceNode ?? throw Error(file, v, "'steps' must be a list of steps");
            else if (key == "leg") leg = Scalar(file, v);
            else if (key == "given") given = Given(file, v);
            else throw Error(file, k, $"unknown key '{key}' (a road file holds 'room', 'steps' and perhaps 'leg' and 'given')");
        }
        room = roomKey ?? throw new RoadFileException($"{file}: 'room:' is missing");
        if (room != Menu && !Rooms.IsName(room))
            throw Error(file, root, $"room '{room}' is not a room of the cellar ({Menu}, {Rooms.NameList})");
        if (list == null) throw new RoadFileException($"{file}: 'steps:' is missing");
        if (leg != null && leg != room) throw Error(file, root, $"a leg begins in its own room: 'leg: {room}', not '{leg}'");

        var steps = new List<RoadStep>();
        foreach (var node in list.Children) steps.Add(Step(file, room, node, names));
        if (given.Count > 0 && leg == null) throw Error(file, root, "'given:' is what a leg starts with: it needs 'leg:'");
        if (steps.Count == 0 && given.Count > 0) throw Error(file, root, "a road file with 'given:' needs steps to start");
        if (steps.Count > 0) steps[0].given = given;
        return steps;
    }

    private static List<RoadGiven> Given(string file, YamlNode node)
    {
        if (node is not YamlSequenceNode seq) throw Error(file, node, "'given' must be a list such as '- { show: Canvas/RopePicture }'");
        var list = new List<RoadGiven>();
        foreach (var item in seq.Children)
        {
            if (item is not YamlMappingNode map) throw Error(file, item, "a given is a map such as '{ show: Canvas/RopePicture }'");
            // The entries are counted below as well as looked up, so '{ show: A, keys: 2 }'
            // matches no form and ends in the last error.
            var entries = map.Children.ToDictionary(p => Scalar(file, p.Key), p => Scalar(file, p.Value));
            string where = $"{file}: line {item.Start.Line}";
            if (entries.Count == 1 && entries.TryGetValue(RoadGiven.Show, out var path)) list.Add(new(RoadGiven.Show, path, null, where));
            else if (entries.Count == 1 && entries.TryGetValue(RoadGiven.Keys, out var n))
            {
                // Only plain digits within the range of int pass: '3' does, '-3' and '+3' do not.
                // The text itself is stored, and RoadGiven parses it again when it is applied,
                // relying on this check.
                if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out _)) throw Error(file, item, $"'keys' needs a whole number, not '{n}'");
                list.Add(new(RoadGiven.Keys, n, null, where));
            }
            else if (entries.Count == 2 && entries.TryGetValue(RoadGiven.Set, out var field) && entries.TryGetValue("to", out var value))
                list.Add(new(RoadGiven.Set, field, value, where));
            else throw Error(file, item, "a given is one of '{ show: PATH }', '{ keys: N }', '{ set: \"PATH Class.field\", to: VALUE }'");
        }
        return list;
    }

    private static RoadStep Step(string file, string room, YamlNode node, HashSet<string> names)
    {
        if (node is not YamlMappingNode map) throw Error(file, node, "a step is a map such as '{ tap: Hall/Vase }'");
        var entries = map.Children.Select(p => (key: Scalar(file, p.Key), node: p.Value)).ToList();
        // Exactly one key may name the action. '{ tap: Hall/Vase, say: hi }' has one, as 'say' is
        // only an option.
        var kinds = entries.Where(e => Array.Exists(Keys, k => k.key == e.key)).ToList();
        if (kinds.Count != 1)
            throw Error(file, node, kinds.Count == 0
                ? $"a step needs one of: {string.Join(", ", Keys.Select(k => k.key))}"
                : $"a step does one thing, not '{kinds[0].key}' and '{kinds[1].key}'");
        var (kindKey, value) = kinds[0];
        var kind = Array.Find(Keys, k => k.key == kindKey).kind;
        string[] extras = kind switch
        {
            StepKind.WalkTo => ["within"],
            StepKind.LookFor => ["as"],
            StepKind.Door => ["button", "to"],
            StepKind.Fight => ["button"],
            StepKind.Tap => ["shows"],
            StepKind.Click => ["unless"],
            _ => [],
        };
        // A misspelt or misplaced option is an error rather than being ignored: 'within' on a
        // 'tap' step is refused, with the message listing shows, say and limit.
        foreach (var (key, n) in entries)
            if (key != kindKey && !Common.Contains(key) && !extras.Contains(key))
                throw Error(file, n, $"'{kindKey}' takes no '{key}'" + (extras.Length > 0 ? $" (it takes {string.Join(", ", extras.Concat(Common))})" : ""));

        // When the key is absent, Find returns an empty pair whose node is null, so the pattern
        // fails and the option is null.
        string? Opt(string key) => entries.Find(e => e.key == key) is { node: { } n } ? Scalar(file, n) : null;
        // Other kinds get a list of one, so the checks below treat all kinds alike.
        var targets = kind == StepKind.LookFor
            ? (value as YamlSequenceNode ?? throw Error(file, value, "'look for' takes a list of the spots to walk past")).Children.Select(c => Scalar(file, c)).ToList()
            : [Scalar(file, value)];
        // Must come before the step is built, which reads targets[0].
        if (targets.Count == 0 || targets.Exists(t => t.Length == 0)) throw Error(file, value, $"'{kindKey}' needs a value");

        var step = new RoadStep
        {
            room = room, kind = kind, target = targets[0], targets = targets,
            say = Opt("say"), bind = Opt("as"), button = Opt("button"), to = Opt("to"), shows = Opt("shows"), unless = Opt("unless"),
            where = $"{file}: line {node.Start.Line}",
        };
        // When 'within' or 'limit' is absent, the step keeps the value RoadStep gives it.
        if (Opt("within") is { } w) step.within = Number(file, value, "within", w, 0.05f, 50f);
        if (Opt("limit") is { } l) step.limit = Number(file, value, "limit", l, 1f, 3600f);
        switch (kind)
        {
            case StepKind.Keys when !int.TryParse(step.target, NumberStyles.None, CultureInfo.InvariantCulture, out _):
                throw Error(file, value, $"'keys' needs a whole number, not '{step.target}'");
            // Called only for its range check; the number is dropped and the step keeps the text.
            case StepKind.Wait: Number(file, value, "wait", step.target, 0f, 600f); break;
            case StepKind.Room when !Rooms.IsName(step.target):
                throw Error(file, value, $"no room '{step.target}' ({Rooms.NameList})");
            case StepKind.LookFor when step.bind == null: throw Error(file, node, "'look for' needs 'as:', the name of what it finds");
            case StepKind.Door when step.button == null || step.to == null: throw Error(file, node, "'door' needs 'button:' and 'to:'");
            case StepKind.Fight when step.button == null: throw Error(file, node, "'fight' needs 'button:', the button that swings");
            // Relies on the earlier Door case having refused a missing 'to', so keep this one
            // after it.
            case StepKind.Door when !Rooms.IsName(step.to!): throw Error(file, node, $"no room '{step.to}' ({Rooms.NameList})");
        }
        // Runs before this step's own name is added, so a 'look for' cannot use in its spots the
        // name it is about to bind, unless an earlier step bound it.
        foreach (var s in targets.Append(step.say).Append(step.button))
            if (s != null)
                foreach (Match m in VariableName().Matches(s))
                    if (!names.Contains(m.Groups[1].Value))
                        throw Error(file, node, $"'${m.Groups[1].Value}' is not known here (known: {string.Join(", ", names.Select(n => "$" + n))})");
        // The caller's set is changed, which is how the name reaches later steps and files.
        // Binding a known name again changes nothing.
        if (step.bind != null) names.Add(step.bind);
        return step;
    }

    private static float Number(string file, YamlNode at, string key, string text, float min, float max)
    {
        // Both bounds are included, and 'NaN' is refused because it fails the comparisons. The
        // invariant culture makes '1.5' mean the same under any system language.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max) return v;
        throw Error(file, at, $"'{key}' needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
    }

    /// <summary>
    /// Lists and maps are refused here, for keys as well as values, with the line where the node
    /// starts.
    /// </summary>
    private static string Scalar(string file, YamlNode node) =>
        node is YamlScalarNode { Value: { } v } ? v : throw Error(file, node, "expected a single value here");

    private static RoadFileException Error(string file, YamlNode at, string problem) => new($"{file}: line {at.Start.Line}: {problem}");

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();
}
