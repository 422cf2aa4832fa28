namespace Cellar.Tests;

/// <summary>A theory whose rows need Linux (a FIFO, a device file): on any other system it is reported as skipped.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: a FIFO and /dev/zero";
    }
}
