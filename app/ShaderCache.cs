using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>
/// The graphics driver's own cache of compiled shaders lives in the user's cache folder beside ours.
/// Mesa maps its cache files into memory and fills them in place; on a full disk the first write
/// into such a page kills the program with a bus error before any window shows. When the folder's
/// disk is (nearly) full the driver's cache is turned off for the run, before the window opens: the
/// shaders are then compiled at every start, a little slower, but the game starts.
/// </summary>
public static class ShaderCache
{
    /// <summary>Less free space than this on the cache's disk turns the driver's cache off.</summary>
    public const long MinFreeBytes = 64L << 20;
    public const string DisableVariable = "MESA_SHADER_CACHE_DISABLE";

    /// <summary>Where the driver keeps its cache: its own variable, else the XDG cache folder, else ~/.cache.</summary>
    public static string Folder()
    {
        if (Rooted(Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR")) is { } own) return own;
        string root = Rooted(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"))
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "mesa_shader_cache");
    }

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;

    /// <summary>Free bytes on the disk that holds <paramref name="folder"/> (or would, once made); null when it cannot be told.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            var at = new DirectoryInfo(folder);
            while (at != null && !at.Exists) at = at.Parent;
            return at == null ? null : new DriveInfo(at.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Turns the driver's cache off when <paramref name="freeBytes"/> is below the limit (and the player
    /// has not said otherwise); the line that says so, or null.
    /// </summary>
    public static string? TurnOffWhenFull(string folder, long? freeBytes)
    {
        if (!Posix.Available || freeBytes is not { } free || free >= MinFreeBytes) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisableVariable))) return null;
        // The driver reads the C library's environment, not .NET's copy of it.
        Posix.SetNativeEnvironment(DisableVariable, "true");
        Environment.SetEnvironmentVariable(DisableVariable, "true");
        return $"the disk of {Log.Printable(folder)} is nearly full ({free >> 20} MiB free): the graphics driver's shader cache is off for this run";
    }
}
