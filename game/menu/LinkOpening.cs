using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Menu;

// The menu's links. Where no browser can be opened the click would otherwise do nothing visible,
// so a short line names the address instead, and hides itself again after its time.
internal static class LinkOpening
{
    public static void Open(World world, string? url, GameObject? note)
    {
        if (world.App.OpenURL(url) || note == null) return;
        if (note.GetComponent<Text>() is { } text) text.text = $"No web browser could be opened. The page is at {url}";
        note.SetActive(true);
        note.GetComponent<TextDisapear>()?.timer();
    }
}
