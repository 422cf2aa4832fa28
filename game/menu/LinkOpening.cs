using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// The menu's links. Where no browser can be opened the click would otherwise do nothing visible,
// so a short line names the address instead, and hides itself again after its time.
// The address comes from the settings file and may be anything: it is shown escaped and cut to what
// one line holds (a megabyte of text would also take the frame's whole time to lay out).
internal static class LinkOpening
{
    /// <summary>Most characters of the address the note shows.</summary>
    public const int ShownLength = 90;

    public static void Open(World world, string? url, GameObject? note)
    {
        if (world.App.OpenURL(url) || note == null) return;
        // The menu's lettering has no ellipsis: three dots say the same.
        string shown = Log.Printable(url, ShownLength).Replace("…", "...", StringComparison.Ordinal);
        if (note.GetComponent<Text>() is { } text)
            text.text = AppServices.WebAddress(url, out _) == null
                ? $"This page's address in the settings cannot be opened: {shown}"
                : $"No web browser could be opened. The page is at {shown}";
        note.SetActive(true);
        note.GetComponent<TextDisapear>()?.timer();
    }
}
