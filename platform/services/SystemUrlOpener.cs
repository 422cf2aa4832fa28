using System.Diagnostics;

namespace Cellar.Platform;

/// <summary>Hands a checked web address to the desktop's opener. The address travels as one argument,
/// never through a shell, so nothing in it can run as a command.</summary>
public static class SystemUrlOpener
{
    /// <summary>Longer addresses than browsers take; a huge one would only fail with "argument list too long".</summary>
    public const int MaxUrlLength = 2048;

    public static void Open(string url)
    {
        if (url.Length > MaxUrlLength) throw new ArgumentException($"the address is longer than {MaxUrlLength} characters");
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
