/*
 * Opens for one key, then stays unlocked, and switches ghastelle on with each pass. Way.KeyTap
 * decides whether the tap opens the door and, if so, starts OpenDoor; its first step wakes the
 * ghost and records the unlocking, and the rest waits and moves the player.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// A locked door that wakes the ghost on the far side every time it is passed.
public class OpenLockedDoorActivateGhastelle : Component
{
    [Carries(typeof(PlacementLayout))]
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    [Carries(typeof(SidescrollControl))]
    public Transform player;
    public Transform target;
    [Carries(typeof(FadeOutIn))]
    public GameObject blackFade;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    [Carries(typeof(keyCounter))]
    public GameObject keyCountHolder;
    public bool doorUnlocked;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderKeyUsed;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderDoorLocked;
    public GameObject ghastelle;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Far, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// Without a key the sequence is not started, so a refused tap leaves ghastelle as it was; it
    /// shows the hint and writes a log line.
    /// </summary>
    private void TaskOnClick() => Way.KeyTap(doorUnlocked, keyCountHolder, textHolderKeyUsed, textHolderDoorLocked, logLocked: true);

    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: () =>
    {
        // The ghost is active half a second before the player arrives. ghastelle must be set,
        // because the unlocking below is reached only after this line.
        ghastelle.SetActive(true);
        doorUnlocked = true;
    });
}
