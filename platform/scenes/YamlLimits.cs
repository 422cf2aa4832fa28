using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>
/// What one YAML file of the scenes folder may cost to read, the same for the scene files, the asset
/// recipes and the road files: its size on disk, how deep its lists and maps nest and how many values it
/// stands for once its aliases are expanded. A file past any of them is refused with one line, before it
/// can exhaust the memory or the stack; so is anything but a regular file.
/// </summary>
public static class YamlLimits
{
    /// <summary>Deepest nesting of lists and mappings, aliases counted as what they stand for.</summary>
    public const int MaxNesting = 200;
    /// <summary>Most values one file may stand for once its aliases are expanded.</summary>
    public const int MaxValues = 200_000;
    /// <summary>The biggest file read at all; the largest file the game ships is a few dozen kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    public static string TooLarge => $"larger than {MaxFileBytes} bytes";
    public const string NotRegular = "not a regular file";

    /// <summary>The text of a regular file of at most <see cref="MaxFileBytes"/>; null and why not when it is
    /// larger or no regular file. Read errors are thrown as they are, for the caller to name the file.</summary>
    public static string? ReadText(string path, out string? problem)
    {
        problem = null;
        // Opened without waiting: a FIFO in a file's place would otherwise hang the start until someone writes to it.
        using var stream = NonBlockingFile.OpenRead(path);
        if (!stream.CanSeek)
        {
            problem = NotRegular;
            return null;
        }
        if (stream.Length > MaxFileBytes)
        {
            problem = TooLarge;
            return null;
        }
        // Read no further than the limit whatever the length said: a growing file or a device has none.
        var buffer = new byte[Math.Min(MaxFileBytes + 1, (int)stream.Length + 1)];
        using var into = new MemoryStream();
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            into.Write(buffer, 0, n);
            if (into.Length > MaxFileBytes)
            {
                problem = TooLarge;
                return null;
            }
        }
        into.Position = 0;
        using var reader = new StreamReader(into, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Parses <paramref name="text"/> into YAML documents under the limits; a failure is a
    /// <see cref="YamlException"/> with the place, also where the scanner itself gives up without one.
    /// </summary>
    public static YamlStream Parse(string text)
    {
        var guard = new GuardedParser(new Parser(new StringReader(text)));
        var stream = new YamlStream();
        try
        {
            stream.Load(guard);
        }
        catch (InvalidOperationException)
        {
            if (guard.OpenFlow is { } bracket) throw new YamlException(bracket, bracket, "this bracket is never closed");
            var at = guard.Reached ?? Mark.Empty;
            throw new YamlException(at, at, "the YAML cannot be read past here");
        }
        return stream;
    }
}
