using System.Collections;
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// While Mom lives, every pass sends her back to her corner, ready to roar again.
public class OpenDoorResetMom : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    public Transform mom;
    public bool momDead;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.Open(this, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor()
    {
        if (!momDead)
        {
            mom.localPosition = new Vector3(-11.67169f, -0.8495214f, 1.825155f);
            mom.GetComponent<MomWalk>()!.roarHasPlayed = false;
        }
        yield return new WaitForSeconds(DoorPass.Wait);
        DoorPass.Release(player);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, PlayerPlacement.CameraZNear);
        doorOpen = false;
    }
}
