using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Shared;

/// <summary>Hint texts that hide themselves: shown by activating them, then started on their timer.</summary>
public static class Hint
{
    /// <summary><paramref name="between"/> runs once the hint shows and before its timer starts (a sound, as a rule).</summary>
    public static void Show(GameObject hint, Action? between = null)
    {
        hint.SetActive(true);
        between?.Invoke();
        hint.GetComponent<TextDisapear>()!.timer();
    }
}
