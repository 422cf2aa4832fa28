namespace Cellar.Platform;

/// <summary>
/// A recipe file the asset library cannot use. The message is one line naming the file, the asset and
/// the key, so the scene loader can print it as it stands.
/// </summary>
public sealed class AssetFileException : Exception
{
    public string File { get; }
    public string? Asset { get; }
    public string? Key { get; }
    public int Line { get; }

    public AssetFileException(string file, string? asset, string? key, string problem, int line = 0)
        : base(Compose(file, asset, key, problem, line))
    {
        File = file; Asset = asset; Key = key; Line = line;
    }

    private static string Compose(string file, string? asset, string? key, string problem, int line)
    {
        var text = file + ":";
        if (asset != null) text += " " + asset + ":";
        if (key != null) text += " key '" + key + "':";
        text += " " + problem;
        if (line > 0) text += " (line " + line + ")";
        return text;
    }
}
