using Cellar.Platform;
using Cellar.Game.Audio;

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
        soundEffectsHolder.GetComponent<SoundEffectsScript>()!.handWindow();
        Destroy(gameObject);
    }
}
