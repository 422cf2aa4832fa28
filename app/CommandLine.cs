using System.Globalization;
using System.Numerics;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Desktop;

public enum Difficulty { Easy, Medium, Hard }

/// <summary>What the player asked for on the command line.</summary>
public sealed class Options
{
    public string? scene;
    public Difficulty? difficulty;
    public int? seed;
    public int? frames;
    public string? screenshot;
    public string? checkImage;
    public bool headless, stats, mute, windowed, fullscreen, help;
    /// <summary>No vsync and no frame cap: each frame costs what it costs, for measuring.</summary>
    public bool uncapped;
    /// <summary>The game plays itself along the road, from the menu.</summary>
    public bool autoplay;
    /// <summary>Start the play scene at this room's entry, the opening skipped.</summary>
    public string? room;
}

/// <summary>Either the options, or the one line that says what was wrong with the arguments.</summary>
public readonly record struct ParseResult(Options? options, string? error)
{
    public bool ok => error == null;
}

/// <summary>Turns the arguments into <see cref="Options"/>. Knows nothing of windows or scenes.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public const string Usage =
        $"""
        usage: Cellar [options]
          --scene NAME            start in this scene (default: the first of the scene list)
          --difficulty LEVEL      easy, medium or hard
          --seed N                seed of the game's random numbers
          --frames N              quit after N frames
          --screenshot FILE       write a PNG of the last frame to FILE
          --headless              no window and no sound, fixed 1/60 s frames (pair it with --frames)
          --stats                 on exit print the scene, the frame count, the mean, median and 99th-percentile frame time and where it went
          --uncapped              no vsync and no frame cap (to measure what a frame costs)
          --mute                  no sound
          --windowed              start in a window (the default)
          --fullscreen            start full screen
          --check-image FILE      check that a PNG is not blank, then exit (0 = has a picture)
          --autoplay              the game plays itself from the menu through the whole game and back
                                  to the title (exit 0 finished, 3 stuck); with --headless as fast
                                  as it can; with --room from that room on, given what the road
                                  before gives
          --room NAME             start the play scene at a room's entry, the opening skipped; rooms:
                                  {Rooms.NameList}
          --help                  show this text
        """;

    /// <summary>One flag: its name (and short name), and what it does with the options: a value flag
    /// sets from its value and returns the problem or null, a switch just sets. A new flag is one row.</summary>
    private sealed record Flag(string name, Func<Options, string, string?>? value = null, Action<Options>? on = null, string? shortName = null);

    private static readonly Flag[] Flags =
    [
        new("--scene", value: (o, v) => { o.scene = v; return null; }),
        new("--difficulty", value: SetDifficulty),
        new("--seed", value: (o, v) => WholeNumber(v, "--seed", negative: true, out o.seed)),
        new("--frames", value: (o, v) => WholeNumber(v, "--frames", negative: false, out o.frames)),
        new("--screenshot", value: (o, v) => { o.screenshot = v; return null; }),
        new("--check-image", value: (o, v) => { o.checkImage = v; return null; }),
        new("--headless", on: o => o.headless = true),
        new("--stats", on: o => o.stats = true),
        new("--uncapped", on: o => o.uncapped = true),
        new("--mute", on: o => o.mute = true),
        new("--windowed", on: o => o.windowed = true),
        new("--fullscreen", on: o => o.fullscreen = true),
        new("--help", on: o => o.help = true, shortName: "-h"),
        new("--autoplay", on: o => o.autoplay = true),
        new("--room", value: SetRoom),
    ];

    /// <summary>Flags that contradict each other, and the line that says so.</summary>
    private static readonly (string a, string b, string problem)[] Conflicts =
    [
        ("--windowed", "--fullscreen", "--windowed and --fullscreen cannot be used together"),
        ("--headless", "--fullscreen", "--headless has no window to show full screen; leave out one of them"),
        ("--headless", "--windowed", "--headless has no window; leave out one of --headless and --windowed"),
        ("--headless", "--screenshot", "--screenshot needs a window; leave out --headless"),
        ("--autoplay", "--scene", "--autoplay starts from the menu; leave out --scene"),
        ("--room", "--scene", "--room starts the play scene; leave out --scene"),
    ];

    private static Flag? Find(string name) => Array.Find(Flags, f => f.name == name || f.shortName == name);

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            var flag = Find(name);
            if (flag == null)
                return Fail(arg.StartsWith('-') ? $"unknown flag '{Quote(arg)}'" : $"unexpected argument '{Quote(arg)}'");
            // Taking the last of two silently would hide which one the player meant.
            if (!given.Add(flag.name)) return Fail($"{flag.name} is given twice");

            if (flag.value == null)
            {
                if (value != null) return Fail($"{flag.name} takes no value");
                flag.on!(o);
                continue;
            }
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail($"{flag.name} needs a value");
                value = args[++i];
                // "--scene --headless" forgot the scene; it is not a scene named "--headless".
                if (value.StartsWith("--", StringComparison.Ordinal) || Find(value) != null)
                    return Fail($"{flag.name} needs a value, not the flag '{Quote(value)}'");
            }
            if (value.Length == 0) return Fail($"{flag.name} needs a value");
            string? error = flag.value(o, value);
            if (error != null) return Fail(error);
        }

        foreach (var (a, b, problem) in Conflicts)
            if (given.Contains(a) && given.Contains(b)) return Fail(problem);
        return new ParseResult(o, null);
    }

    private static string? SetRoom(Options o, string value)
    {
        if (!Rooms.IsName(value)) return $"--room must be one of {Rooms.NameList}, not '{Quote(value)}'";
        o.room = value;
        return null;
    }

    private static string? SetDifficulty(Options o, string value)
    {
        switch (value.ToLowerInvariant())
        {
            case "easy": o.difficulty = Difficulty.Easy; return null;
            case "medium": o.difficulty = Difficulty.Medium; return null;
            case "hard": o.difficulty = Difficulty.Hard; return null;
            default: return $"--difficulty must be easy, medium or hard, not '{Quote(value)}'";
        }
    }

    /// <summary>Digits, with a leading minus where the flag allows one; no plus, no spaces.</summary>
    private static string? WholeNumber(string value, string flag, bool negative, out int? result)
    {
        result = null;
        var style = negative ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        if (!value.StartsWith('+') && int.TryParse(value, style, CultureInfo.InvariantCulture, out int n) && (negative || n > 0))
        {
            result = n;
            return null;
        }
        // A whole number all the same, only past what the flag can hold: say that, not that it is no number.
        if (!value.StartsWith('+') && BigInteger.TryParse(value, style, CultureInfo.InvariantCulture, out var big))
        {
            if (big > int.MaxValue) return $"{flag} is too large: at most {int.MaxValue}, not '{Quote(value)}'";
            if (negative && big < int.MinValue) return $"{flag} is too small: at least {int.MinValue}, not '{Quote(value)}'";
        }
        return negative
            ? $"{flag} needs a whole number, not '{Quote(value)}'"
            : $"{flag} needs a whole number above 0, not '{Quote(value)}'";
    }

    /// <summary>What the player typed, safe to echo: control characters escaped, long values cut.</summary>
    public static string Quote(string text) => Log.Printable(text);

    /// <summary>The one line a usage mistake prints.</summary>
    public static string UsageLine(string error) => $"cellar: {error} (see --help)";

    private static ParseResult Fail(string error) => new(null, error);

    /// <summary>The scene to start: the asked one if the list has it, else the first of the list.</summary>
    public static string? PickScene(string? asked, IReadOnlyList<string> names, out string? error)
    {
        error = null;
        if (asked == null)
        {
            if (names.Count > 0) return names[0];
            error = "the scene list is empty";
            return null;
        }
        foreach (var n in names)
            if (n == asked) return n;
        error = names.Count == 0
            ? $"--scene: no scene '{Quote(asked)}': the scene list is empty"
            : $"--scene: no scene '{Quote(asked)}' (scenes: {string.Join(", ", names)})";
        return null;
    }
}
