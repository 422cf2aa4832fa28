/*
 * Runs a key door that also ends a gas sound. Start registers TaskOnClick on btn1, and a tap gives
 * DoorPass.KeyTap two separate hooks: the unlocking callback, carried by way of OpenDoor, and
 * afterOpen for the sound.
 */
using System.Collections;
using Cellar.Game.Hazards;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// A locked door whose every opening silences the gas hiss at the tap.
public class OpenLockedDoorStopGas : Component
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
    public GameObject gasSoundHolder;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// The playGasSound lookup happens when afterOpen runs, not when it is passed. The ! only
    /// quiets the compiler, so gasSoundHolder must carry that component.
    /// </summary>
    private void TaskOnClick() =>
        DoorPass.KeyTap(this, ref doorOpen, doorUnlocked, keyCountHolder, soundEffectsHolder, textHolderKeyUsed, textHolderDoorLocked,
            logLocked: true, OpenDoor(), blackFade, player,
            afterOpen: () => gasSoundHolder.GetComponent<playGasSound>()!.gasNo());

    public virtual IEnumerator OpenDoor() =>
        DoorPass.Pass(playerPosition, player, target, playerX, playerZ, CameraDepth.Far, () => doorOpen = false,
            atTap: () => doorUnlocked = true);
}
