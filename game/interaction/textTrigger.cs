using Cellar.Platform;

namespace Cellar.Game.Interaction;

// Shows a text for as long as the player stands in this volume.
public class textTrigger : Component
{
    public GameObject textHolderDoorLocked;

    public override void Start() { }

    public override void Update() { }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) textHolderDoorLocked.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) textHolderDoorLocked.SetActive(false);
    }
}
