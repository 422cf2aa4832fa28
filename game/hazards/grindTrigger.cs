using Cellar.Platform;

namespace Cellar.Game.Hazards;

// Before the locked gate: says it is locked while the player stands there.
public class grindTrigger : Component
{
    public GameObject textHolderDoorLocked;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) textHolderDoorLocked.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) textHolderDoorLocked.SetActive(false);
    }
}
