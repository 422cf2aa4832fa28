using System.Collections;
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

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.KeyTap(this, ref doorOpen, doorUnlocked, keyCountHolder, soundEffectsHolder, textHolderKeyUsed, textHolderDoorLocked,
            logLocked: false, OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor() =>
        DoorPass.Pass(playerPosition, player, target, playerX, playerZ, CameraDepth.Far, () => doorOpen = false,
            atTap: () => doorUnlocked = true);
}
