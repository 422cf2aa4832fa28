using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Locked until the first key opens it; from then on a plain door.
public class OpenLockedDoor : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public GameObject keyCountHolder;
    public bool doorUnlocked;
    public GameObject textHolderKeyUsed;
    public GameObject textHolderDoorLocked;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick()
    {
        var sounds = soundEffectsHolder.GetComponent<SoundEffectsScript>()!;
        if (doorUnlocked)
        {
            if (!doorOpen)
            {
                doorOpen = true;
                sounds.DoorOpenClosed();
            }
            DoorPass.Tap(this, OpenDoor(), blackFade, player);
        }
        else
        {
            var counter = keyCountHolder.GetComponent<keyCounter>()!;
            if (counter.keys <= 0)
            {
                textHolderDoorLocked.SetActive(true);
                sounds.DoorLocked();
                textHolderDoorLocked.GetComponent<TextDisapear>()!.timer();
            }
            else
            {
                if (!doorOpen)
                {
                    doorOpen = true;
                    sounds.DoorUnLocked();
                }
                textHolderKeyUsed.SetActive(true);
                counter.countDownKey();
                DoorPass.Tap(this, OpenDoor(), blackFade, player);
                textHolderKeyUsed.GetComponent<TextDisapear>()!.timer();
            }
        }
        DoorPass.ReleaseIfIdle(player, doorOpen);
    }

    public virtual IEnumerator OpenDoor()
    {
        doorUnlocked = true;
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZFar);
        doorOpen = false;
    }
}
