/*
 * Passes the player through a key door and switches three spikes on as he goes. The tap hands the
 * lock state, the key counter and the hints to DoorPass; the sequence from OpenDoor marks the door
 * unlocked and sets the spikes before its wait.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// A locked door that sets the spike trap's spikes as the player passes.
public class OpenKeyDoorActivateSpikes : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public GameObject textHolderDoorLocked;
    public bool doorOpen;
    public GameObject spike1;
    public GameObject spike2;
    public GameObject spike3;
    public bool doorUnlocked;
    public GameObject textHolderKeyUsed;
    public GameObject keyCountHolder;
    public Button btn1;

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// Calling OpenDoor() here only creates the iterator. Its body, with the unlocking and the
    /// spikes, does not run until the sequence is started.
    /// </summary>
    private void TaskOnClick() =>
        DoorPass.KeyTap(this, ref doorOpen, doorUnlocked, keyCountHolder, soundEffectsHolder, textHolderKeyUsed, textHolderDoorLocked,
            logLocked: true, OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor() =>
        DoorPass.Pass(playerPosition, player, target, playerX, playerZ, CameraDepth.Near, () => doorOpen = false,
            atTap: () =>
            {
                // Comes before the spikes, so the door already counts as unlocked if an unset
                // spike stops the step.
                doorUnlocked = true;
                DoorEffects.SetSpikes(true, spike1, spike2, spike3);
            });
}
