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
        if (Lines.Count >= Capacity) Lines.RemoveRange(0, Capacity / 2);
        Lines.Add((level, text));
        Sink?.Invoke(level, text);
    }

    public bool Contains(string text) => Lines.Exists(l => l.text.Contains(text, StringComparison.Ordinal));

    /// <summary>A text safe to put in one log line: control characters replaced, long texts cut.</summary>
    public static string Printable(string? text)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text)
        {
            if (sb.Length == 80) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}

/// <summary>The components' debug log.</summary>
public static class Debug
{
    public static void Log(object? message) => World.Current.Log.Info(message?.ToString() ?? "null");
    public static void LogWarning(object? message) => World.Current.Log.Warning(message?.ToString() ?? "null");
    public static void LogError(object? message) => World.Current.Log.Error(message?.ToString() ?? "null");
}
