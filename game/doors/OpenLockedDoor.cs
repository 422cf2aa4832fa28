/*
 * Opens for one key and remembers it in doorUnlocked. Each tap goes to Way.KeyTap, which refuses,
 * uses a key or simply opens; in the last two cases it starts OpenDoor, and Way.Pass sets the
 * flag, waits and moves the player.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Locked until the first key opens it; from then on a plain door.
public class OpenLockedDoor : Component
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
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Far, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// The flag is passed as it stands at the tap. With one key, the first tap spends it and the
    /// sequence sets doorUnlocked; a second tap 0.2 s later finds true, takes the open branch and
    /// leaves the counter alone.
    /// </summary>
    private void TaskOnClick() => Way.KeyTap(doorUnlocked, keyCountHolder, textHolderKeyUsed, textHolderDoorLocked, logLocked: false);

    /// <summary>
    /// Has to be atTap, not onArrival: set after the wait, the flag would let a quick second tap
    /// spend another key.
    /// </summary>
    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: () => doorUnlocked = true);
}
