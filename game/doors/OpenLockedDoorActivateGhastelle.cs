/*
 * Runs a key door whose passage also switches on the ghastelle object. A tap on btn1 reaches
 * TaskOnClick, which passes the door's state and a new OpenDoor enumerator to DoorPass.KeyTap.
 * What is particular to this door sits in the atTap callback, so it waits until that callback is
 * invoked.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// A locked door that wakes the ghost on the far side every time it is passed.
public class OpenLockedDoorActivateGhastelle : Component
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
    public GameObject ghastelle;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.KeyTap(this, ref doorOpen, doorUnlocked, keyCountHolder, soundEffectsHolder, textHolderKeyUsed, textHolderDoorLocked,
            logLocked: true, OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor() =>
        DoorPass.Pass(playerPosition, player, target, playerX, playerZ, CameraDepth.Far, () => doorOpen = false,
            atTap: () =>
            {
                ghastelle.SetActive(true);
                // Set last, so an exception while waking her leaves the door still locked.
                doorUnlocked = true;
            });
}
