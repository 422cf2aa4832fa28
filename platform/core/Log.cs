using System.Globalization;
using System.Text;

namespace Cellar.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log. Lines are kept (tests read them) and handed to an optional sink (the console).</summary>
public sealed class Log
{
    private readonly HashSet<string> reported = new();
    public readonly List<(LogLevel level, string text)> Lines = new();
    public Action<LogLevel, string>? Sink;
    /// <summary>Keep at most this many lines in memory.</summary>
    public int Capacity = 2000;
    /// <summary>Every distinct exception reported through <see cref="Exception"/>, kept whatever the capacity.</summary>
    public readonly List<string> Exceptions = new();

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An exception escaping a component's callback: reported once per place, the game goes on.</summary>
    public void Exception(Component? where, string phase, Exception e)
    {
        string at = where == null ? phase : $"{where.GetType().Name} on '{where.gameObject?.name}' ({phase})";
        string key = at + "|" + e.GetType().Name + "|" + e.Message;
        if (!reported.Add(key)) return;
        string line = $"{at}: {e.GetType().Name}: {e.Message}";
        Exceptions.Add(line);
        Write(LogLevel.Error, line);
    }

    private void Write(LogLevel level, string text)
    {
        // Whatever a line carries, it stays one line on the terminal.
        text = Printable(text, LineLength);
        if (Lines.Count >= Capacity) Lines.RemoveRange(0, Capacity / 2);
        Lines.Add((level, text));
        Sink?.Invoke(level, text);
    }

    public bool Contains(string text) => Lines.Exists(l => l.text.Contains(text, StringComparison.Ordinal));

    /// <summary>Longest piece of outside text (a file's value, an address, a flag) one line quotes.</summary>
    public const int QuoteLength = 120;
    /// <summary>Longest line the log keeps, quotes and all.</summary>
    public const int LineLength = 1000;

    /// <summary>Outside text made safe to quote in one line: control and format characters escaped
    /// (so nothing can move the terminal's cursor, colour it or break the line), long texts cut with "…".</summary>
    public static string Printable(string? text, int length = QuoteLength)
    {
        if (text == null) return "(none)";
        if (text.Length <= length && !NeedsEscape(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, length) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= length) { sb.Append('…'); break; }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) return true;
        return false;
    }
}

/// <summary>The components' debug log.</summary>
public static class Debug
{
    public static void Log(object? message) => World.Current.Log.Info(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => World.Current.Log.Warning(message?.ToString() ?? "null");
    public static void LogError(object? message) => World.Current.Log.Error(message?.ToString() ?? "null");
}
