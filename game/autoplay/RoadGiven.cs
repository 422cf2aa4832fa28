using System.Globalization;
using System.Reflection;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Autoplay;

/// <summary>
/// What the road before a room would have left the player with, for a start in that room: a road
/// file's <c>given:</c> list. <c>show: PATH</c> shows an object (an item's picture, the volume a
/// find switches on), <c>keys: N</c> counts N keys up, <c>set: "PATH Class.field"</c> with
/// <c>to:</c> writes a flag or number a find sets. It is the start's setup, done once before the
/// first frame; the pilot itself still only gives input.
/// </summary>
public sealed record RoadGiven(string kind, string target, string? value, string where)
{
    public const string Show = "show", Keys = "keys", Set = "set";

    /// <summary>Applies the list; returns the first thing that cannot be given, in one line, or null.</summary>
    public static string? Apply(World world, IEnumerable<RoadGiven> given)
    {
        foreach (var g in given)
            if (g.Give(world) is { } problem) return $"{g.where}: {problem}";
        return null;
    }

    private string? Give(World world)
    {
        switch (kind)
        {
            case Show:
                if (world.FindPath(target) is not { } o) return $"no object '{target}' to show";
                o.SetActive(true);
                return null;
            case Keys:
                if (world.FindObjectOfType<keyCounter>() is not { } counter) return "no key counter in the scene";
                for (int i = 0; i < int.Parse(target, CultureInfo.InvariantCulture); i++) counter.countUpKey();
                return null;
            default:
                return SetField(world);
        }
    }

    private string? SetField(World world)
    {
        var parts = target.Split(' ', 2);
        var dot = parts.Length == 2 ? parts[1].LastIndexOf('.') : -1;
        if (dot <= 0) return $"'set' names 'PATH Class.field', not '{target}'";
        string path = parts[0], cls = parts[1][..dot], fieldName = parts[1][(dot + 1)..];
        if (world.FindPath(path) is not { } o) return $"no object '{path}'";
        var c = o.Components.FirstOrDefault(x => x.GetType().Name == cls);
        if (c == null) return $"'{path}' has no {cls}";
        var field = c.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        if (field == null) return $"{cls} has no field '{fieldName}'";
        object? v = field.FieldType == typeof(bool) && bool.TryParse(value, out bool b) ? b
            : field.FieldType == typeof(float) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f
            : field.FieldType == typeof(int) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
            : null;
        if (v == null) return $"{cls}.{fieldName} takes a {field.FieldType.Name.ToLowerInvariant()}, not '{value}'";
        field.SetValue(c, v);
        return null;
    }
}
