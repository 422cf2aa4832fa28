using System.Text.RegularExpressions;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>Loads the scene list and the generated assets into a world.</summary>
public static partial class SceneBoot
{
    public static string ScenesDir => Path.Combine(AppContext.BaseDirectory, "scenes");

    public static void Register(World world)
    {
        // Until the scene files are read, every scene of the list builds empty.
        var text = File.ReadAllText(Path.Combine(ScenesDir, "scenes.yaml"));
        var m = ListLine().Match(text);
        world.Scenes.names = m.Success
            ? m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList()
            : new List<string>();
        world.Scenes.builder = (w, name) => w.Scenes.names.Contains(name);
    }

    [GeneratedRegex(@"^scenes:\s*\[(.*)\]", RegexOptions.Multiline)]
    private static partial Regex ListLine();
}
