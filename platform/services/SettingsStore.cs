using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Cellar.Platform;

/// <summary>
/// Small int, float and string settings kept in one JSON file under the user's config folder.
/// A missing or damaged file gives the defaults and one warning, never an exception; a single value
/// of the wrong kind is dropped with a warning of its own and the rest kept. Every save
/// rewrites the whole file through a temporary file and a rename, so a crash mid-write cannot
/// leave half a file behind.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log? log;

    /// <summary>Folder holding the file; created on the first save.</summary>
    public string folder { get; }
    public string path => Path.Combine(folder, FileName);
    /// <summary>Write the file after every change (the game never loses a preference to a crash).</summary>
    public bool autoSave = true;

    public SettingsStore(string folder, Log? log = null)
    {
        this.folder = folder;
        this.log = log;
        Load();
    }

    /// <summary>$XDG_CONFIG_HOME/<paramref name="gameFolder"/>, else ~/.config/<paramref name="gameFolder"/>.</summary>
    public static string DefaultFolder(string gameFolder)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, gameFolder);
    }

    // ------------------------------------------------------------------ values

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    /// <summary>The key holds a whole number (not a float or a text of that name).</summary>
    public bool HasInt(string key) => ints.ContainsKey(key);

    /// <summary>A warning about this store's values, in the store's own log.</summary>
    public void Warning(string text) => log?.Warning(text);

    public void SetInt(string key, int value) { Remove(key); ints[key] = value; Changed(); }

    public void SetFloat(string key, float value)
    {
        // NaN and infinity have no JSON form; refusing them keeps the file readable.
        if (!float.IsFinite(value)) { log?.Warning($"setting '{key}': {value} is not a finite number; kept the old value"); return; }
        Remove(key);
        floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value) { Remove(key); strings[key] = value ?? ""; Changed(); }

    public void DeleteKey(string key) { if (Remove(key)) Changed(); }

    public void DeleteAll() { ints.Clear(); floats.Clear(); strings.Clear(); Changed(); }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Changed()
    {
        if (autoSave) Save();
    }

    // ------------------------------------------------------------------ file

    // The last save's failure, said once: a store that cannot be written fails the same way on every change.
    private string? saveProblem;

    /// <summary>Rewrites the whole file. False when it could not be written; the first failure of a kind is one warning.</summary>
    public bool Save()
    {
        // A folder where the file belongs is the player's (or another program's): never written over or removed.
        if (Directory.Exists(path)) return SaveFailed("it is a folder, not a file");
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            saveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            try { File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the next save overwrites it */ }
            return SaveFailed(e.Message);
        }
    }

    private bool SaveFailed(string why)
    {
        if (why != saveProblem) log?.Warning($"settings: could not write {path}: {Log.Printable(why)}; the changes are kept for this run only");
        saveProblem = why;
        return false;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        string? problem;
        try
        {
            if (Directory.Exists(path))
            {
                log?.Warning($"settings: {path} is a folder, not a settings file; using defaults and leaving the folder as it is");
                return;
            }
            if (!File.Exists(path)) return;
            problem = ReadBounded(path, out var bytes) ?? Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = $"cannot be read: {e.Message}";
        }
        if (problem == null) return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        log?.Warning($"settings: {path} is damaged ({Log.Printable(problem)}); using defaults, {SetAside()}");
    }

    /// <summary>The damaged file's own name beside it: the next save must not destroy what the player wrote.</summary>
    public string damagedPath => path + DamagedSuffix;
    public const string DamagedSuffix = ".damaged";
    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Moves the damaged file aside (replacing an older copy); the words for the warning.</summary>
    private string SetAside()
    {
        try
        {
            File.Move(path, damagedPath, overwrite: true);
            return $"the damaged file is kept as {Path.GetFileName(damagedPath)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return $"the damaged file could not be kept aside ({e.Message})";
        }
    }

    /// <summary>The bytes of a regular file of at most <see cref="MaxFileBytes"/>; else why not.</summary>
    private static string? ReadBounded(string file, out byte[] bytes)
    {
        bytes = [];
        using var stream = NonBlockingFile.OpenRead(file);
        // A FIFO or a terminal cannot seek: reading it could wait for ever.
        if (!stream.CanSeek) return "not a regular file";
        if (stream.Length > MaxFileBytes) return $"larger than {MaxFileBytes} bytes";
        // A device such as /dev/zero says it is empty and never ends: read no more than the limit.
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxFileBytes) return $"larger than {MaxFileBytes} bytes";
        }
        bytes = buffer.ToArray();
        return null;
    }

    /// <summary>Fills the values from the file's bytes; the first problem found, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            ReadOnlyMemory<byte> text = bytes;
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
            // The JSON reader lets broken UTF-8 through until a string is read; refuse the whole file up front.
            if (!Utf8.IsValid(text.Span)) return "not valid UTF-8 text";
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats" or "strings")) return $"unknown section '{Log.Printable(section.Name)}'";
                if (section.Value.ValueKind != JsonValueKind.Object) return $"'{section.Name}' is not an object";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var v = entry.Value;
                    switch (section.Name)
                    {
                        case "ints" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                            ints[entry.Name] = i;
                            break;
                        case "floats" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                            floats[entry.Name] = f;
                            break;
                        case "strings" when v.ValueKind == JsonValueKind.String:
                            strings[entry.Name] = v.GetString()!;
                            break;
                        default:
                            // One bad value costs only itself: the player's other settings stay as they are.
                            log?.Warning($"settings: '{section.Name}.{Log.Printable(entry.Name)}' in {path} has a value of the wrong kind ({Log.Printable(v.GetRawText())}); using its default");
                            break;
                    }
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON" + (e.LineNumber is long line ? $" at line {line + 1}" : "");
        }
        catch (InvalidOperationException e)
        {
            return "not readable JSON: " + e.Message;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"settings {path} ({ints.Count + floats.Count + strings.Count} values)");
}
