using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The house's front door: in from the rain, which stops and goes quiet, and the ghost wakes.
// Using the key here is announced by the unlock sound alone; no hint text.
public class OpenLockedFrontDoor : Component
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
    public GameObject? textHolderKeyUsed;
    public GameObject textHolderDoorLocked;
    public GameObject rain;
    public GameObject rainSoundHolder;
    public GameObject ghastelle;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.KeyTap(this, ref doorOpen, doorUnlocked, keyCountHolder, soundEffectsHolder, null, textHolderDoorLocked,
            logLocked: true, OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor()
    {
        ghastelle.SetActive(true);
        Destroy(rain);
        rainSoundHolder.GetComponent<AudioSource>()!.volume = 0.4f;
        doorUnlocked = true;
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZFar);
        doorOpen = false;
    }
}
