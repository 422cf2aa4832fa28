using System.Collections;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Blocked by a bar until the player has tapped it away; then a plain door.
public class OpenJamedDoor2 : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public GameObject doorNotBlocked;
    public GameObject textHolderDoorBlocked;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick()
    {
        if (doorNotBlocked.GetComponent<PickUpObjects>()!.doorNotJamed)
        {
            DoorPass.Open(this, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), OpenDoor(), blackFade, player);
        }
        else
        {
            DoorPass.ShowHint(textHolderDoorBlocked);
            DoorPass.Hub(soundEffectsHolder).DoorJamed();
        }
        DoorPass.ReleaseIfIdle(player, doorOpen);
    }

    public virtual IEnumerator OpenDoor()
    {
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZFar);
        doorOpen = false;
    }
}
