/*
 * Turns one parsed YAML map into range-checked values, and reports whatever does not fit with the
 * file, asset, key path and line. A recipe's static Read calls the typed getters, which fetch
 * their value through Node, and Node also notes the key as asked for. Nested maps get readers of
 * their own from Sub and MapList, with a longer prefix and a separate list of asked keys. Done
 * must come last, after every supported key has been requested, because it compares the map with
 * that list.
 */
using System.Globalization;
using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// Reads the keys of one recipe map and remembers which keys it asked for, so that <see cref="Done"/> can
/// reject a misspelt key instead of silently using a default.
/// </summary>
internal sealed class RecipeReader
{
    private readonly string file, asset, prefix;
    private readonly RecipeNode map;
    /// <summary>
    /// Can hold repeats and keys the map lacks; Done removes the repeats when it lists the known
    /// keys.
    /// </summary>
    private readonly List<string> asked = new();

    public RecipeReader(string file, string asset, RecipeNode node, string prefix = "")
    {
        this.file = file; this.asset = asset; this.prefix = prefix;
        // An empty prefix means the asset's top map, so the error then names no key.
        if (!node.IsMap)
            throw new AssetFileException(file, asset, prefix.Length == 0 ? null : prefix, "expected a map of keys", node.Line);
        map = node;
    }

    public int Line => map.Line;

    /// <summary>
    /// With prefix "layers[0]", "length" becomes "layers[0].length"; a key that starts with a
    /// bracket is joined without the dot.
    /// </summary>
    public string KeyPath(string key) => prefix.Length == 0 ? key : key.StartsWith('[') ? prefix + key : prefix + "." + key;

    public AssetFileException Error(string key, string problem, int line) =>
        new(file, asset, KeyPath(key), problem, line);

    public RecipeNode? Node(string key)
    {
        // Noted before the search, so an absent optional key still counts as known in Done's
        // message.
        asked.Add(key);
        foreach (var e in map.Entries!) if (e.key == key) return e.value;
        return null;
    }

    /// <summary>
    /// Does not note the key as asked for: a caller must also read it through a getter, or Done
    /// rejects it.
    /// </summary>
    public bool Has(string key) => map.Entries!.Exists(e => e.key == key);

    /// <summary>
    /// Null means the key is absent; a key present with an empty value fails in Number instead.
    /// </summary>
    public float? OptFloat(string key, float min, float max)
    {
        var node = Node(key);
        if (node == null) return null;
        return Number(node, key, min, max);
    }

    public float Float(string key, float fallback, float min, float max) => OptFloat(key, min, max) ?? fallback;

    public int Int(string key, int fallback, int min, int max)
    {
        var node = Node(key);
        if (node == null) return fallback;
        // "1.5" fails here, and so does a number too big for an int, which therefore never reaches
        // the range message.
        if (node.Scalar == null || !int.TryParse(node.Scalar, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw Error(key, "expected a whole number", node.Line);
        if (v < min || v > max) throw Error(key, $"{v} is out of range ({min} to {max})", node.Line);
        return v;
    }

    public string Choice(string key, string fallback, params string[] options)
    {
        var node = Node(key);
        if (node == null) return fallback;
        // The match is exact, including case. The fallback is returned unchecked.
        if (node.Scalar == null || Array.IndexOf(options, node.Scalar) < 0)
            throw Error(key, $"unknown value '{node.Scalar ?? "(list or map)"}' (use {string.Join(", ", options)})", node.Line);
        return node.Scalar;
    }

    public string? Text(string key)
    {
        var node = Node(key);
        if (node == null) return null;
        if (node.Scalar == null) throw Error(key, "expected a name", node.Line);
        return node.Scalar;
    }

    public Color Color(string key, Color fallback)
    {
        var node = Node(key);
        if (node == null) return fallback;
        var v = Numbers(node, key, 3, 4, 0f, 1f, "a colour [r, g, b] or [r, g, b, a] with channels 0..1");
        // Three channels give an opaque colour, so [1, 0, 0] has alpha 1.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    public Vector3 Vector(string key, Vector3 fallback)
    {
        var node = Node(key);
        if (node == null) return fallback;
        var v = Numbers(node, key, 3, 3, -1e6f, 1e6f, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector2 Point(string key, Vector2 fallback)
    {
        var node = Node(key);
        if (node == null) return fallback;
        var v = Numbers(node, key, 2, 2, -1e6f, 1e6f, "[x, y]");
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A list of [x, y] points; a missing key is no points.</summary>
    public Vector2[] Points(string key)
    {
        var node = Node(key);
        if (node == null) return Array.Empty<Vector2>();
        if (!node.IsList) throw Error(key, "expected a list of [x, y] points", node.Line);
        return node.Items!.Select(item =>
        {
            var v = Numbers(item, key, 2, 2, -1e6f, 1e6f, "a list of [x, y] points");
            return new Vector2(v[0], v[1]);
        }).ToArray();
    }

    /// <summary>
    /// The caller must call Done on the returned reader too, as this reader's Done looks only at
    /// its own keys.
    /// </summary>
    public RecipeReader? Sub(string key)
    {
        var node = Node(key);
        return node == null ? null : new RecipeReader(file, asset, node, KeyPath(key));
    }

    /// <summary>A list of maps; a missing key is an empty list.</summary>
    public List<RecipeReader> MapList(string key)
    {
        var node = Node(key);
        var list = new List<RecipeReader>();
        if (node == null) return list;
        if (!node.IsList) throw Error(key, "expected a list", node.Line);
        // The index goes into the prefix, so an error in the second layer reads "layers[1]". An
        // item that is not a map throws in the constructor.
        for (int i = 0; i < node.Items!.Count; i++)
            list.Add(new RecipeReader(file, asset, node.Items[i], KeyPath(key) + "[" + i + "]"));
        return list;
    }

    /// <summary>Rejects every key that was present but never asked for.</summary>
    public void Done()
    {
        // Stops at the first unknown key in document order.
        foreach (var e in map.Entries!)
            if (!asked.Contains(e.key))
                throw Error(e.key, "unknown key (known here: " + string.Join(", ", asked.Distinct()) + ")", e.line);
    }

    private float Number(RecipeNode node, string key, float min, float max)
    {
        // The finite check is needed because NaN would pass both range comparisons below.
        if (node.Scalar == null || !float.TryParse(node.Scalar, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Error(key, "expected a number", node.Line);
        if (v < min || v > max) throw Error(key, $"{node.Scalar} is out of range ({Show(min)} to {Show(max)})", node.Line);
        return v;
    }

    private float[] Numbers(RecipeNode node, string key, int least, int most, float min, float max, string shape)
    {
        // Both bounds are inclusive; a wrong count is reported at the list's line, a bad element
        // at its own.
        if (!node.IsList || node.Items!.Count < least || node.Items.Count > most)
            throw Error(key, "expected " + shape, node.Line);
        var v = new float[node.Items.Count];
        for (int i = 0; i < v.Length; i++)
        {
            var item = node.Items[i];
            if (item.Scalar == null || !float.TryParse(item.Scalar, NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                || !float.IsFinite(v[i]) || v[i] < min || v[i] > max)
                throw Error(key, "expected " + shape, item.Line);
        }
        return v;
    }

    /// <summary>
    /// Invariant culture prints limits with a decimal point, the form the parser accepts.
    /// </summary>
    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
}
