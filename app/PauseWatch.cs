namespace Cellar.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into the game's pause and resume, told once per change.
/// The game starts running, so a window that has its focus from the start never hears a thing.
/// </summary>
public sealed class PauseWatch(Action<bool> setPaused)
{
    public bool paused { get; private set; }

    public void Update(bool focused, bool minimised)
    {
        bool now = !focused || minimised;
        if (now == paused) return;
        paused = now;
        setPaused(now);
    }
}
