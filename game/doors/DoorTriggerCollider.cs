using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The patch of floor in front of a door: standing on it shows the door's button.
// Both arriving and leaving give walking back, so a pass can never leave the player frozen.
public class DoorTriggerCollider : Component
{
    public GameObject doorButton;
    public GameObject player;

    public override void Start() => player = GameObject.Find("Player")!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        doorButton.SetActive(true);
        player.GetComponent<SidescrollControl>()!.enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        doorButton.SetActive(false);
        player.GetComponent<SidescrollControl>()!.enabled = true;
    }
}
