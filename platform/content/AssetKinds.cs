namespace Cellar.Platform;

/// <summary>Names used in recipe error lines.</summary>
internal static class AssetKinds
{
    public static readonly string[] Sections = { "sounds", "textures", "sprites", "models" };

    /// <summary>"sounds", "click" gives "sound 'click'".</summary>
    public static string Label(string section, string name)
    {
        var kind = section.EndsWith('s') ? section[..^1] : section;
        return kind + " '" + name + "'";
    }

    /// <summary>Joins a key path so list positions read naturally: layers[0].filter.cutoff.</summary>
    public static string JoinKey(IEnumerable<string> parts)
    {
        var text = "";
        foreach (var part in parts)
            text += part.StartsWith('[') || text.Length == 0 ? part : "." + part;
        return text;
    }
}
