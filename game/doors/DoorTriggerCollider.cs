using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The patch of floor in front of a door: standing on it shows the door's button.
// Both arriving and leaving give walking back, so a pass can never leave the player frozen.
// A body lying at the door has no button: a tap would carry it through and give it walking back.
public class DoorTriggerCollider : Component
{
    public GameObject doorButton;
    // The scene names the player too, so a door volume wired to someone else is caught at load.
    [Carries(typeof(SidescrollControl))]
    public GameObject player;

    private bool standing;

    public override void Start() => player = GameObject.Find("Player")!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        standing = true;
        doorButton.SetActive(!Dead());
        player.GetComponent<SidescrollControl>()!.enabled = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        standing = false;
        doorButton.SetActive(false);
        player.GetComponent<SidescrollControl>()!.enabled = true;
    }

    public override void Update()
    {
        if (standing && doorButton.activeSelf == Dead()) doorButton.SetActive(!Dead());
    }

    private bool Dead() => player.GetComponent<PlayerHealthOwn>() is { dead: true };
}
