using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>
/// Merges the keyboard and the gamepad into the game's keys and passes on only the changes, so a key
/// held on both devices stays down until both let go.
/// </summary>
public sealed class KeyRouter
{
    /// <summary>The game keys the desktop drives.</summary>
    public static readonly KeyCode[] Keys =
    [
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.A, KeyCode.D,
        KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.Backspace, KeyCode.Tab,
    ];

    private readonly bool[] wanted = new bool[Keys.Length];
    private readonly bool[] sent = new bool[Keys.Length];

    /// <summary>Starts a frame: nothing is held until a device says so.</summary>
    public void Clear() => Array.Clear(wanted);

    public void Hold(KeyCode key)
    {
        int i = Array.IndexOf(Keys, key);
        if (i >= 0) wanted[i] = true;
    }

    /// <summary>Hands every key whose state changed since the last flush to <paramref name="setKey"/>.</summary>
    public void Flush(Action<KeyCode, bool> setKey)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (wanted[i] == sent[i]) continue;
            sent[i] = wanted[i];
            setKey(Keys[i], wanted[i]);
        }
    }
}
