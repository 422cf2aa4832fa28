using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Cellar.Platform;

/// <summary>Opens a file for reading without waiting: on Unix a plain open of a FIFO blocks until some
/// other program writes to it, which would hang the game at the title. Whether the file can seek tells
/// a regular file from a pipe or a terminal afterwards.</summary>
public static class NonBlockingFile
{
    private const int ReadOnly = 0;
    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        // Close-on-exec as .NET's own opens do: the system opener started later must not inherit it.
        int fd = Open(path, ReadOnly | (OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string why = Marshal.GetPInvokeErrorMessage(errno);
            // 13 = EACCES on both systems.
            if (errno == 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied: {why}");
            throw new IOException($"{path}: {why}");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
