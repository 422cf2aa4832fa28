using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// A door that never opens: arriving at it rattles it and says it is stuck.
public class JamedDoor : Component
{
    public GameObject textHolderDoorLocked;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        textHolderDoorLocked.SetActive(true);
        SoundHub.Of(soundEffectsHolder).DoorJamed();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        textHolderDoorLocked.SetActive(false);
    }
}
