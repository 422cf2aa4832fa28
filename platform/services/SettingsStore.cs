using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Cellar.Platform;

/// <summary>
/// Small int, float and string settings kept in one JSON file under the user's config folder.
/// A missing or damaged file gives the defaults and one warning, never an exception; a single value
/// of the wrong kind is dropped with a warning of its own and the rest kept, and a section the game
/// does not know is kept as it stands. A save replays this run's changes onto the file as it is on
/// disk at that moment, under a lock on the folder, so two games running at once keep each other's
/// changes; it writes a temporary file of its own and renames it into place, so no reader ever sees
/// an empty or half-written file. A file that cannot be read, or that the player made read-only, is
/// never replaced: the changes then last for this run only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The values as this run sees them.</summary>
    private readonly SettingsValues values = new();
    /// <summary>The file as this run last read or wrote it: a filled-in default goes only where the file is unchanged since.</summary>
    private SettingsValues onDisk = new();
    /// <summary>What this run changed since its last save, replayed onto the file at the next one.</summary>
    private readonly Dictionary<string, Change> pending = new(StringComparer.Ordinal);
    private bool clearAll;
    private int filling;
    private readonly Log? log;

    private enum Change { Set, Delete, Fill }

    /// <summary>Folder holding the file; created on the first save.</summary>
    public string folder { get; }
    public string path => Path.Combine(folder, FileName);
    /// <summary>Write the file after every change (the game never loses a preference to a crash).</summary>
    public bool autoSave = true;
    /// <summary>Changes not yet in the file (a save failed, or the store does not save on its own); defaults
    /// filled in do not count, they go along with the next change.</summary>
    public bool hasUnsaved => clearAll || pending.Values.Any(c => c != Change.Fill);

    public SettingsStore(string folder, Log? log = null)
    {
        this.folder = folder;
        this.log = log;
        damagedPath = path + DamagedSuffix;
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

    public int GetInt(string key, int defaultValue = 0) => values.ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => values.Get(key) != null;
    /// <summary>The key holds a whole number (not a float or a text of that name).</summary>
    public bool HasInt(string key) => values.ints.ContainsKey(key);

    /// <summary>A warning about this store's values, in the store's own log.</summary>
    public void Warning(string text) => log?.Warning(text);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        // NaN and infinity have no JSON form; refusing them keeps the file readable.
        if (!float.IsFinite(value)) { log?.Warning($"setting '{key}': {value} is not a finite number; kept the old value"); return; }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        pending[key] = Change.Delete;
        Changed();
    }

    public void DeleteAll()
    {
        values.ints.Clear();
        values.floats.Clear();
        values.strings.Clear();
        pending.Clear();
        clearAll = true;
        Changed();
    }

    /// <summary>
    /// Values set until the result is disposed are defaults filled in, not the player's changes: they
    /// are not saved on their own, and a save writes one only where the file still holds what this run
    /// read there, so a default never overwrites what another game running at once has stored since.
    /// </summary>
    public IDisposable FillingDefaults()
    {
        filling++;
        return new Scope(() => filling--);
    }

    private void Set(string key, object value)
    {
        values.Put(key, value);
        if (filling > 0)
        {
            // A default never turns the player's own change of the key back into a fill.
            if (!pending.TryGetValue(key, out var was) || was == Change.Delete) pending[key] = Change.Fill;
            return;
        }
        pending[key] = Change.Set;
        Changed();
    }

    private void Changed()
    {
        if (autoSave) Save();
    }

    // ------------------------------------------------------------------ file

    // The last save's failure, said once: a store that cannot be written fails the same way on every change.
    private string? saveProblem;
    private const string FolderInPlace = "it is a folder, not a file";
    private const string Unreadable = "it cannot be read, so it is left as it is";
    private const string ReadOnlyFile = "it is read-only";
    /// <summary>How long a save waits for another game's save to finish.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Replays this run's changes onto the file as it is now. False when it could not be written (the
    /// values stay for this run); the first failure of a kind is one warning.
    /// </summary>
    public bool Save()
    {
        // A folder where the file belongs is the player's (or another program's): never written over or removed.
        if (Directory.Exists(path)) return SaveFailed(FolderInPlace);
        string? tmp = null;
        try
        {
            Directory.CreateDirectory(folder);
            using var held = LockFolder();
            if (held != null) RemoveStrayTemporaryFiles();
            if (ReadForMerge(out var disk) is { } refused) return SaveFailed(refused);
            if (File.Exists(path) && IsReadOnly(path)) return SaveFailed(ReadOnlyFile);
            var merged = Merge(disk);
            // Each writer's own temporary file: a second game can never rename this one's half-written file into place.
            tmp = Path.Combine(folder, $"{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(merged));
                stream.Flush(true);
                // The player's own permissions on the file (say, readable by them alone) outlive the save.
                if (!OperatingSystem.IsWindows() && File.Exists(path)) File.SetUnixFileMode(stream.SafeFileHandle, File.GetUnixFileMode(path));
            }
            File.Move(tmp, path, overwrite: true);
            tmp = null;
            onDisk = merged;
            pending.Clear();
            clearAll = false;
            saveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return SaveFailed(e.Message);
        }
        finally
        {
            if (tmp != null)
                try { File.Delete(tmp); }
                catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* a stray temporary file harms nothing */ }
        }
    }

    private bool SaveFailed(string why)
    {
        if (why != saveProblem) log?.Warning($"settings: could not write {path}: {Log.Printable(why)}; the changes are kept for this run only");
        saveProblem = why;
        return false;
    }

    /// <summary>Writes what is unsaved, if this store saves at all: the last thing a closing game does.</summary>
    public void SaveIfUnsaved()
    {
        if (autoSave && hasUnsaved) Save();
    }

    /// <summary>Another game's save in the same folder finishes before this one reads the file.</summary>
    private IDisposable? LockFolder()
    {
        if (Posix.Available) return Posix.LockFolder(folder, LockWait);
        if (!OperatingSystem.IsWindows()) return null;
        // Windows: a lock file that nobody else can open while it is held, gone when it is let go.
        var until = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(Path.Combine(folder, FileName + ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException) when (DateTime.UtcNow < until) { Thread.Sleep(5); }
            catch (IOException) { return null; }
        }
    }

    /// <summary>
    /// With the lock held no other save is under way: a temporary file still there is what a game that
    /// died mid-save left behind.
    /// </summary>
    private void RemoveStrayTemporaryFiles()
    {
        foreach (var stray in Directory.EnumerateFiles(folder, FileName + ".*.tmp"))
            try { File.Delete(stray); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next save tries again */ }
    }

    /// <summary>The player made the file read-only (or it is not this program's to write): that choice is theirs.</summary>
    private static bool IsReadOnly(string file)
    {
        if (OperatingSystem.IsWindows()) return File.GetAttributes(file).HasFlag(FileAttributes.ReadOnly);
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        // The mode bits first: an administrator may write any file, but a file nobody may write says what it means.
        return (File.GetUnixFileMode(file) & anyWrite) == 0 || (Posix.Available && !Posix.MayWrite(file));
    }

    /// <summary>The file as it is now (null when there is none); a damaged one is set aside first. Why not to write, or null.</summary>
    private string? ReadForMerge(out SettingsValues? disk)
    {
        disk = null;
        if (!File.Exists(path)) return null;
        string? problem;
        var now = new SettingsValues();
        try { problem = ReadBounded(path, out var bytes) ?? Parse(bytes, now, warn: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { return Unreadable; }
        if (problem == null)
        {
            disk = now;
            return null;
        }
        string aside = SetAside(out bool kept);
        log?.Warning($"settings: {path} was found damaged ({Log.Printable(problem)}) when saving; {aside}");
        return kept ? null : "it is damaged and could not be kept aside";
    }

    /// <summary>This run's changes on top of the file as it is now.</summary>
    private SettingsValues Merge(SettingsValues? disk)
    {
        var merged = disk == null ? new SettingsValues() : disk.Clone();
        // Sections this game does not know belong to someone else: they stay as the file has them.
        if (disk == null) foreach (var (k, raw) in values.sections) merged.sections[k] = raw;
        if (clearAll) { merged.ints.Clear(); merged.floats.Clear(); merged.strings.Clear(); }
        foreach (var (key, change) in pending)
        {
            switch (change)
            {
                case Change.Delete:
                    merged.Remove(key);
                    break;
                case Change.Fill when !Equals(disk?.Get(key), onDisk.Get(key)):
                    break;
                default:
                    if (values.Get(key) is { } v) merged.Put(key, v);
                    break;
            }
        }
        return merged;
    }

    private static byte[] Serialize(SettingsValues v)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, x) in v.ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, x);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, x) in v.floats.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, x);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, x) in v.strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, x);
            w.WriteEndObject();
            foreach (var (k, raw) in v.sections)
            {
                w.WritePropertyName(k);
                w.WriteRawValue(raw, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        if (Directory.Exists(path))
        {
            log?.Warning($"settings: {path} is a folder, not a settings file; using defaults and leaving the folder as it is");
            return;
        }
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            problem = ReadBounded(path, out var bytes) ?? Parse(bytes, values, warn: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // Unread is not damaged: nothing is known of what it holds, so it is neither moved nor written over.
            string why = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            log?.Warning($"settings: {path} cannot be read ({Log.Printable(why)}); using defaults for this run and leaving the file as it is");
            saveProblem = Unreadable;
            return;
        }
        if (problem == null)
        {
            onDisk = values.Clone();
            return;
        }
        values.ints.Clear();
        values.floats.Clear();
        values.strings.Clear();
        values.sections.Clear();
        log?.Warning($"settings: {path} is damaged ({Log.Printable(problem)}); using defaults, {SetAside(out _)}");
    }

    /// <summary>Where the damaged file was last kept; the first one goes to <c>settings.json.damaged</c>.</summary>
    public string damagedPath { get; private set; }
    public const string DamagedSuffix = ".damaged";
    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxFileBytes = 1 << 20;
    private const int MaxDamagedCopies = 100;

    /// <summary>
    /// Moves the damaged file aside under a name of its own (settings.json.damaged, then .damaged.2 …),
    /// never over an earlier copy; the words for the warning.
    /// </summary>
    private string SetAside(out bool kept)
    {
        kept = false;
        try
        {
            for (int n = 1; n <= MaxDamagedCopies; n++)
            {
                string aside = path + DamagedSuffix + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                File.Move(path, aside, overwrite: false);
                damagedPath = aside;
                kept = true;
                return $"the damaged file is kept as {Path.GetFileName(aside)}";
            }
            return $"the damaged file could not be kept aside ({MaxDamagedCopies} damaged copies are there already)";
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

    /// <summary>Fills <paramref name="into"/> from the file's bytes; the first problem found, or null.</summary>
    private string? Parse(byte[] bytes, SettingsValues into, bool warn)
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
                if (section.Name is not ("ints" or "floats" or "strings"))
                {
                    into.sections[section.Name] = section.Value.GetRawText();
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object) return $"'{section.Name}' is not an object";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var v = entry.Value;
                    switch (section.Name)
                    {
                        case "ints" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                            into.Put(entry.Name, i);
                            break;
                        case "floats" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                            into.Put(entry.Name, f);
                            break;
                        case "strings" when v.ValueKind == JsonValueKind.String:
                            into.Put(entry.Name, v.GetString()!);
                            break;
                        default:
                            // One bad value costs only itself: the player's other settings stay as they are.
                            if (warn) log?.Warning($"settings: '{section.Name}.{Log.Printable(entry.Name)}' in {path} has a value of the wrong kind ({Log.Printable(v.GetRawText())}); using its default");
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

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"settings {path} ({values.ints.Count + values.floats.Count + values.strings.Count} values)");
}

/// <summary>The settings of one file: each key holds one kind of value; sections of other programs are kept as raw JSON.</summary>
internal sealed class SettingsValues
{
    public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> sections = new(StringComparer.Ordinal);

    /// <summary>The value (a boxed int, float or string), or null.</summary>
    public object? Get(string key) =>
        ints.TryGetValue(key, out var i) ? i : floats.TryGetValue(key, out var f) ? f : strings.TryGetValue(key, out var s) ? s : null;

    public void Put(string key, object value)
    {
        Remove(key);
        switch (value)
        {
            case int i: ints[key] = i; break;
            case float f: floats[key] = f; break;
            default: strings[key] = (string)value; break;
        }
    }

    public bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    public SettingsValues Clone()
    {
        var c = new SettingsValues();
        foreach (var (k, v) in ints) c.ints[k] = v;
        foreach (var (k, v) in floats) c.floats[k] = v;
        foreach (var (k, v) in strings) c.strings[k] = v;
        foreach (var (k, v) in sections) c.sections[k] = v;
        return c;
    }
}
