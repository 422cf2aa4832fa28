/*
 * Brings the player through a door, with one side effect at each end of the wait. DoorPass.Open
 * starts the sequence: the ghost is activated inside the tap, and half a second later the ambience
 * changes just before the placement.
 */
using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Coming in from outside: the ghost is waiting and the ambience turns to crickets.
public class OpenDoorFromOutside : Component
{
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform player;
    public Transform target;
    public GameObject blackFade;
    public GameObject soundEffectsHolder;
    /// <summary>
    /// ToCrickets fetches both an AudioSource and a changeBackgroundSound from this object; lacking
    /// either, the sequence stops before the placement.
    /// </summary>
    public GameObject rainSoundHolder;
    public float rainVolume;
    public GameObject ghastelle;
    public bool doorOpen;
    public Button btn1;

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() =>
        DoorPass.Open(this, ref doorOpen, soundEffectsHolder, s => s.DoorOpenClosed(), OpenDoor(), blackFade, player);

    public virtual IEnumerator OpenDoor() =>
        DoorPass.Pass(playerPosition, player, target, playerX, playerZ, CameraDepth.Near, () => doorOpen = false,
            atTap: () => ghastelle.SetActive(true),
            onArrival: () => DoorEffects.ToCrickets(rainSoundHolder, rainVolume));
}
