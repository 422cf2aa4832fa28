using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the game to stop at the end of its frame, as closing the window does:
/// the settings are saved, the window and the sound let go, and the runtime goes down its own way,
/// which removes its diagnostic pipe and socket from the temporary folder (killed outright, it leaves
/// them behind). A second signal while stopping ends the program at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int number;

    public StopSignals() => registrations = [.. Register(PosixSignal.SIGTERM), .. Register(PosixSignal.SIGINT)];

    private PosixSignalRegistration[] Register(PosixSignal signal)
    {
        try { return [PosixSignalRegistration.Create(signal, On)]; }
        catch (PlatformNotSupportedException) { return []; }
    }

    private void On(PosixSignalContext context)
    {
        // The first asks; a second, while the first is still being honoured, is let through.
        context.Cancel = number == 0;
        number = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
    }

    public bool requested => number != 0;

    /// <summary>What a shell expects of a program stopped by a signal: 128 and the signal's number.</summary>
    public int exitCode => 128 + number;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
