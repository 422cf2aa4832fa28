using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// The C heap's free pages given back to the system. The GL's shader builds and a scene's uploads
/// free a great deal in the middle of the heap, where the C library keeps it resident for later; the
/// peak a player sees is the steady state reached in the first seconds of a scene, so giving those
/// pages back while it is reached keeps them out of it. Where the C library has no such call, nothing
/// happens.
/// </summary>
public static partial class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (missing) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    /// <summary>
    /// Whether to give the pages back this many frames after a scene's load: right after it, then at
    /// doubling steps while its first programs, pictures and meshes are made, and no more once it plays.
    /// </summary>
    public static bool TrimAfter(int framesSinceLoad) =>
        framesSinceLoad is >= 0 and <= LastTrimFrame && (framesSinceLoad & (framesSinceLoad - 1)) == 0;

    public const int LastTrimFrame = 256;
}
