using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>One parsed YAML file of the scenes folder: its top mapping, or the line that says why not.</summary>
internal sealed class SceneDoc
{
    public required string rel;
    public required string full;
    public YamlMappingNode root = new();
    public string? error;
    public long stamp;
}

/// <summary>Parsed scene files, kept until the scenes made from them are compiled, and re-read when a file changes on disk.</summary>
internal static partial class SceneDocs
{
    private static readonly Dictionary<string, SceneDoc> cache = new();
    private static readonly object gate = new();

    /// <summary>A stamp that changes whenever the file is written, created or removed.</summary>
    public static long Stamp(string full)
    {
        var fi = new FileInfo(full);
        return fi.Exists ? fi.LastWriteTimeUtc.Ticks ^ (fi.Length << 1) ^ 1 : 0;
    }

    public static SceneDoc Read(string scenesDir, string rel)
    {
        var full = Path.GetFullPath(Path.Combine(scenesDir, rel));
        long stamp = Stamp(full);
        lock (gate)
        {
            if (cache.TryGetValue(full, out var hit) && hit.stamp == stamp) return hit;
            var doc = Parse(rel, full, stamp);
            cache[full] = doc;
            return doc;
        }
    }

    /// <summary>
    /// Lets the parsed files go once a scene is compiled from them: the compiled scene is kept and is all
    /// a load needs, and a whole cellar's trees are megabytes held for nothing while it is played. A file
    /// wanted again (another scene's prefab, a changed file) is simply read again.
    /// </summary>
    public static void Forget(IEnumerable<(string full, long stamp)> files)
    {
        lock (gate)
            foreach (var (full, _) in files) cache.Remove(full);
    }

    private static SceneDoc Parse(string rel, string full, long stamp)
    {
        var doc = new SceneDoc { rel = rel, full = full, stamp = stamp };
        if (stamp == 0)
        {
            doc.error = $"{rel}: file not found";
            return doc;
        }
        string? text;
        try
        {
            text = YamlLimits.ReadText(full, out var tooBig);
            if (text == null)
            {
                doc.error = $"{rel}: {tooBig}";
                return doc;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            doc.error = $"{rel}: cannot be read: {e.Message}";
            return doc;
        }
        try
        {
            var stream = YamlLimits.Parse(text);
            if (stream.Documents.Count == 0) return doc;
            if (stream.Documents.Count > 1) doc.error = $"{rel}: {At(stream.Documents[1].RootNode.Start)}: only one document per file";
            else if (stream.Documents[0].RootNode is YamlMappingNode m) doc.root = m;
            else if (!IsEmpty(stream.Documents[0].RootNode))
                doc.error = $"{rel}: {At(stream.Documents[0].RootNode.Start)}: the file must be a mapping of keys";
        }
        catch (YamlException e)
        {
            doc.error = $"{rel}: {At(TabPlace(text, e) ?? e.Start)}: {Strip(e.Message)}";
        }
        return doc;
    }

    private static string At(Mark m) => $"line {m.Line}, column {m.Column}";

    /// <summary>The parser blames a tab on the mapping that holds it; the tab itself is the place to mend.</summary>
    private static Mark? TabPlace(string text, YamlException e)
    {
        if (!e.Message.Contains("tab", StringComparison.Ordinal)) return null;
        int line = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (line >= e.Start.Line)
            {
                int col = start;
                while (col < i && text[col] == ' ') col++;
                if (col < i && text[col] == '\t') return new Mark(col, line, col - start + 1);
            }
            line++;
            start = i + 1;
        }
        return null;
    }

    private static bool IsEmpty(YamlNode n) => n is YamlScalarNode s && string.IsNullOrEmpty(s.Value);

    // The parser puts "(Line: 3, Col: 5, Idx: 20) - (Line: ...): " in front of its own words.
    private static string Strip(string message) => MarkPrefix().Replace(message, "").Trim();

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\):\s*")]
    private static partial Regex MarkPrefix();
}
