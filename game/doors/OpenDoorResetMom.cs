/*
 * Takes the player through an unlocked door and resets Mom at the tap unless momDead is set. The
 * button reaches Way.Open, which starts OpenDoor; Way.Pass calls SendMomBack before its wait and
 * moves the player after it.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// While Mom lives, every pass sends her back to her corner, ready to roar again.
public class OpenDoorResetMom : Component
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
    [Carries(typeof(MomWalk))]
    public Transform mom;
    public bool momDead;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Near, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Way.Open(s => s.DoorOpenClosed());

    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: SendMomBack);

    /// <summary>
    /// Runs inside the tap, before the fade starts and 0.5 s before the player is moved; a double
    /// tap runs it twice.
    /// </summary>
    private void SendMomBack()
    {
        // Checked afresh on each pass: once momDead is set she is left where she is, and the door
        // still works.
        if (momDead) return;
        MomResetPosition.PutBack(mom);
        mom.GetComponent<MomWalk>()!.roarHasPlayed = false;
    }
}
