using System.Runtime.InteropServices;

namespace Cellar.Tests.Driver;

/// <summary>Files a careless or hostile player puts where the game reads one.</summary>
public static class HostileFiles
{
    /// <summary>The kinds <see cref="Make"/> makes; the Unix-only ones do nothing elsewhere.</summary>
    public const string Fifo = "fifo", EndlessDevice = "endless device", Unreadable = "unreadable", Huge = "48 MB";

    public static bool Supported(string kind) => OperatingSystem.IsLinux() || kind == Huge;

    /// <summary>Puts a thing of this kind at <paramref name="path"/>; <paramref name="text"/> is what an unreadable file holds.</summary>
    public static void Make(string kind, string path, string text = "")
    {
        switch (kind)
        {
            case Fifo:
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Unreadable:
                File.WriteAllText(path, text);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case Huge:
                using (var f = File.Create(path))
                {
                    var line = "# a road of nothing but words, over and over and over again\n"u8.ToArray();
                    while (f.Length < 48 << 20) f.Write(line);
                }
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFsUid(uint uid);

    /// <summary>
    /// Runs <paramref name="act"/> with this thread's file permissions those of an ordinary user: an
    /// administrator reads any file, and the tests may run as one. The file-system id is the thread's
    /// own, so nothing else in the run is touched.
    /// </summary>
    public static void AsAnotherUser(Action act)
    {
        if (!OperatingSystem.IsLinux()) { act(); return; }
        int was = SetFsUid(65534);
        try { act(); }
        finally { SetFsUid((uint)was); }
    }
}
