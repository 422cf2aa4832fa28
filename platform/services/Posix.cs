using System.Runtime.InteropServices;

namespace Cellar.Platform;

/// <summary>The few C library calls .NET has no word for, on Linux and macOS only.</summary>
public static class Posix
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    private const int LockExclusive = 2, LockNonBlocking = 4, LockUnlock = 8;
    private const int WriteOk = 2;
    private const int ReadOnly = 0;
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    /// <summary>
    /// An exclusive lock on a folder, held until disposed, or null when it was not had within
    /// <paramref name="wait"/>. The lock belongs to the open folder, so a program that dies lets go of it.
    /// </summary>
    public static IDisposable? LockFolder(string folder, TimeSpan wait)
    {
        if (!Available) return null;
        int fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) return null;
        var until = DateTime.UtcNow + wait;
        while (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            if (DateTime.UtcNow >= until)
            {
                Close(fd);
                return null;
            }
            Thread.Sleep(5);
        }
        return new Held(fd);
    }

    private sealed class Held(int fd) : IDisposable
    {
        private int fd = fd;

        public void Dispose()
        {
            if (fd < 0) return;
            Flock(fd, LockUnlock);
            Close(fd);
            fd = -1;
        }
    }

    /// <summary>Whether this program may write the file (what the permissions say; false when the call fails).</summary>
    public static bool MayWrite(string path) => Access(path, WriteOk) == 0;

    /// <summary>Sets a variable in the C library's own environment, which native libraries read; .NET keeps a copy of its own.</summary>
    public static void SetNativeEnvironment(string name, string value) => SetEnv(name, value, 1);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
