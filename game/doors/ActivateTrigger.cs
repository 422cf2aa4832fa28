using Cellar.Platform;

namespace Cellar.Game.Doors;

// Walking in switches something on once (the rat wakes, the skeleton shows); then the volume is gone.
public class ActivateTrigger : Component
{
    public GameObject trigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        trigger.SetActive(true);
        Destroy(gameObject);
    }
}
