/*
 * Passes the player through a door that differs from a plain one in its sound, jailDoor.
 * DoorPass.Open plays it and starts OpenDoor, which waits, places the player and clears doorOpen.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The jail door passes like a plain door but creaks with its own sound.
public class OpenJailDoor : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.Open(this, ref doorOpen, soundEffectsHolder, s => s.jailDoor(), OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor()
    {
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZNear);
        // Comes after the placement, so taps during the half-second wait do not repeat the creak.
        doorOpen = false;
    }
}
