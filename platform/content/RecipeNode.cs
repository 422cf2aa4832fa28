using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Cellar.Platform;

/// <summary>
/// A parsed YAML value that remembers its line. We read the event stream ourselves instead of using the
/// object model so that a repeated key becomes our own error (with the asset named) and not a crash.
/// </summary>
internal sealed class RecipeNode
{
    public int Line;
    /// <summary>Set for scalars; null for lists and maps.</summary>
    public string? Scalar;
    public List<RecipeNode>? Items;
    public List<(string key, int line, RecipeNode value)>? Entries;

    public bool IsMap => Entries != null;
    public bool IsList => Items != null;

    /// <summary>Reads the first document of <paramref name="text"/>; an empty file is an empty map.
    /// The text is held to the scene files' limits, so a hostile recipe cannot exhaust the memory or the stack.</summary>
    public static RecipeNode Parse(string file, string text)
    {
        if (text.Length > YamlLimits.MaxFileBytes) throw new AssetFileException(file, null, null, YamlLimits.TooLarge);
        try
        {
            IParser parser = new GuardedParser(new Parser(new StringReader(text)));
            parser.Consume<StreamStart>();
            if (parser.TryConsume<StreamEnd>(out _)) return new RecipeNode { Line = 1, Entries = new() };
            parser.Consume<DocumentStart>();
            var root = Read(parser, file, new List<string>());
            if (root.Scalar == "" && !root.IsList && !root.IsMap) root = new RecipeNode { Line = root.Line, Entries = new() };
            return root;
        }
        catch (YamlException e)
        {
            throw new AssetFileException(file, null, null, "YAML does not parse: " + OneLine(e.Message), (int)e.Start.Line);
        }
        catch (InvalidOperationException)
        {
            // The scanner can give up without a place of its own.
            throw new AssetFileException(file, null, null, "YAML does not parse: the text cannot be read to its end");
        }
    }

    private static RecipeNode Read(IParser parser, string file, List<string> path)
    {
        if (parser.TryConsume<Scalar>(out var scalar))
            return new RecipeNode { Line = (int)scalar.Start.Line, Scalar = scalar.Value };
        if (parser.TryConsume<SequenceStart>(out var seqStart))
        {
            var node = new RecipeNode { Line = (int)seqStart.Start.Line, Items = new() };
            while (!parser.TryConsume<SequenceEnd>(out _))
            {
                path.Add("[" + node.Items.Count + "]");
                node.Items.Add(Read(parser, file, path));
                path.RemoveAt(path.Count - 1);
            }
            return node;
        }
        if (parser.TryConsume<MappingStart>(out var mapStart))
        {
            var node = new RecipeNode { Line = (int)mapStart.Start.Line, Entries = new() };
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var key = Read(parser, file, path);
                if (key.Scalar == null) throw new AssetFileException(file, null, null, "a key must be a plain name", key.Line);
                if (node.Entries.Exists(e => e.key == key.Scalar)) throw Repeated(file, path, key.Scalar, key.Line);
                path.Add(key.Scalar);
                node.Entries.Add((key.Scalar, key.Line, Read(parser, file, path)));
                path.RemoveAt(path.Count - 1);
            }
            return node;
        }
        var ev = parser.Current;
        throw new AssetFileException(file, null, null, "anchors and aliases are not supported here", ev == null ? 0 : (int)ev.Start.Line);
    }

    /// <summary>The recipe as one text that differs exactly when its content does (lines and layout aside).</summary>
    public void WriteCanonical(System.Text.StringBuilder into)
    {
        if (Scalar != null)
        {
            Quote(into, Scalar);
            return;
        }
        if (Items != null)
        {
            into.Append('[');
            foreach (var item in Items) { item.WriteCanonical(into); into.Append(','); }
            into.Append(']');
            return;
        }
        into.Append('{');
        foreach (var (key, _, value) in Entries!)
        {
            Quote(into, key);
            into.Append(':');
            value.WriteCanonical(into);
            into.Append(',');
        }
        into.Append('}');
    }

    private static void Quote(System.Text.StringBuilder into, string text) =>
        into.Append('"').Append(text.Replace("\\", "\\\\").Replace("\"", "\\\"")).Append('"');

    private static AssetFileException Repeated(string file, List<string> path, string key, int line)
    {
        // path[0] is the section (sounds, textures ...), path[1] the asset name.
        if (path.Count == 0) return new AssetFileException(file, null, key, "section appears twice", line);
        if (path.Count == 1) return new AssetFileException(file, AssetKinds.Label(path[0], key), null, "duplicate name", line);
        var keyPath = AssetKinds.JoinKey(path.Skip(2).Append(key));
        return new AssetFileException(file, AssetKinds.Label(path[0], path[1]), keyPath, "appears twice", line);
    }

    private static string OneLine(string message)
    {
        var text = message.Replace('\r', ' ').Replace('\n', ' ');
        // YamlDotNet prefixes "(Line: 3, Col: 1, Idx: 20) - (Line: ...): "; we give the line ourselves.
        int cut = text.LastIndexOf("): ", StringComparison.Ordinal);
        return cut >= 0 ? text[(cut + 3)..].Trim() : text.Trim();
    }
}
