using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>A hand slaps the window as the player passes, and a key drops down; it happens once.</summary>
public class HandWindowtrigger : Component
{
    public GameObject hand;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject keyFallDown;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        hand.SetActive(true);
        keyFallDown.SetActive(true);
        SoundHub.Of(soundEffectsHolder).handWindow();
        Destroy(gameObject);
    }
}
