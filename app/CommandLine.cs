using System.Globalization;

namespace Cellar.Desktop;

public enum Difficulty { Easy, Medium, Hard }

/// <summary>What the player asked for on the command line.</summary>
public sealed class Options
{
    public string? scene;
    /// <summary>Start in play in this room of the play scene, the opening skipped (for measuring a room).</summary>
    public string? room;
    public Difficulty? difficulty;
    public int? seed;
    public int? frames;
    public string? screenshot;
    public string? checkImage;
    public bool headless, stats, mute, windowed, fullscreen, help;
    /// <summary>No vsync and no frame cap: each frame costs what it costs, for measuring.</summary>
    public bool uncapped;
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
        """
        usage: Cellar [options]
          --scene NAME            start in this scene (default: the first of the scene list)
          --room NAME             start in play in this room (Garden, Hall ...), walking, the opening skipped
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
          --help                  show this text
        """;

    private static readonly string[] ValueFlags = ["--scene", "--room", "--difficulty", "--seed", "--frames", "--screenshot", "--check-image"];

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                value = arg[(eq + 1)..];
            }

            if (Array.IndexOf(ValueFlags, flag) >= 0)
            {
                if (value == null)
                {
                    if (i + 1 >= args.Count) return Fail($"{flag} needs a value");
                    value = args[++i];
                }
                if (value.Length == 0) return Fail($"{flag} needs a value");
                string? error = SetValue(o, flag, value);
                if (error != null) return Fail(error);
                continue;
            }
            if (value != null) return Fail($"{flag} takes no value");

            switch (flag)
            {
                case "--headless": o.headless = true; break;
                case "--stats": o.stats = true; break;
                case "--uncapped": o.uncapped = true; break;
                case "--mute": o.mute = true; break;
                case "--windowed": o.windowed = true; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--help" or "-h": o.help = true; break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown flag '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        if (o.windowed && o.fullscreen) return Fail("--windowed and --fullscreen cannot be used together");
        if (o.headless && o.screenshot != null) return Fail("--screenshot needs a window; leave out --headless");
        return new ParseResult(o, null);
    }

    private static string? SetValue(Options o, string flag, string value)
    {
        switch (flag)
        {
            case "--scene":
                o.scene = value;
                return null;
            case "--room":
                o.room = value;
                return null;
            case "--difficulty":
                switch (value.ToLowerInvariant())
                {
                    case "easy": o.difficulty = Difficulty.Easy; return null;
                    case "medium": o.difficulty = Difficulty.Medium; return null;
                    case "hard": o.difficulty = Difficulty.Hard; return null;
                    default: return $"--difficulty must be easy, medium or hard, not '{value}'";
                }
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    return $"--seed needs a whole number, not '{value}'";
                o.seed = seed;
                return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    return $"--frames needs a whole number above 0, not '{value}'";
                o.frames = frames;
                return null;
            case "--screenshot":
                o.screenshot = value;
                return null;
            default:
                o.checkImage = value;
                return null;
        }
    }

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
            ? $"no scene '{asked}': the scene list is empty"
            : $"no scene '{asked}' (scenes: {string.Join(", ", names)})";
        return null;
    }
}
