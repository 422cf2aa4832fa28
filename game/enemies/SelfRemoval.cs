using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>Effects that clear themselves away: the wait starts the first frame the object is shown.</summary>
public static class SelfRemoval
{
    public static void After(Component effect, float seconds) => effect.StartCoroutine(RemoveLater(effect.gameObject, seconds));

    private static IEnumerator RemoveLater(GameObject effect, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Component.Destroy(effect);
    }
}
