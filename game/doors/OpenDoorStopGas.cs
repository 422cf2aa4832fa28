/*
 * Takes the player through a door and stops the gas sound. The click handler plays the door sound
 * itself, then has DoorPass.Tap start OpenDoor, which calls gasNo before the wait and places the
 * player after it.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Hazards;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Leaving the gas room silences the hiss at the tap.
public class OpenDoorStopGas : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public GameObject gasSoundHolder;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick()
    {
        // Guards the sound alone: a second tap during the wait skips this block but still starts
        // another pass below.
        if (!doorOpen)
        {
            doorOpen = true;
            soundEffectsHolder.GetComponent<SoundEffectsScript>()!.DoorOpenClosed();
        }
        DoorPass.Tap(this, OpenDoor(), blackFade, player);
    }

    public virtual IEnumerator OpenDoor()
    {
        gasSoundHolder.GetComponent<playGasSound>()!.gasNo();
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZNear);
        // Only now can a tap sound the door again.
        doorOpen = false;
    }
}
