/*
 * Sends the player through a door and sets three spikes on the same pass. The tap goes through
 * DoorPass.Open, which starts OpenDoor on this component. Spikes come first, then the wait, then
 * the placement, and doorOpen falls back to false last.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The spike trap beyond this door is there once the player has come through.
public class OpenDoorActivateSpikes : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public bool doorOpen;
    public GameObject spike1;
    public GameObject spike2;
    public GameObject spike3;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.Open(this, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor()
    {
        spike1.SetActive(true);
        spike2.SetActive(true);
        spike3.SetActive(true);
        // Everything above this yield runs within the tap itself, so the spikes stand before the
        // player is moved.
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZNear);
        doorOpen = false;
    }
}
