using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

/// <summary>
/// The traps' shared steps: the blow of a trap, and the warning volume that lets something loose
/// with its sound and is gone after the first time the player walks in.
/// </summary>
public static class TrapRelease
{
    /// <summary>What the axe, the spikes and the darts each take.</summary>
    public const float TrapDamage = 40f;

    public static void Hit(GameObject healthHolder) => Flow.PlayerHit.Take(healthHolder, TrapDamage);

    /// <summary>Sound first, then what it releases; a missing hub leaves the volume armed.</summary>
    public static void Once(Component volume, GameObject soundEffectsHolder, Action<SoundEffectsScript> sound,
        GameObject released, GameObject? alsoShown = null)
    {
        sound(SoundHub.Of(soundEffectsHolder));
        released.SetActive(true);
        alsoShown?.SetActive(true);
        Component.Destroy(volume.gameObject);
    }
}
