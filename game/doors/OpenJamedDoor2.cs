/*
 * Lets the player through only while doorNotJamed is true on the PickUpObjects that doorNotBlocked
 * carries. Way.GatedTap makes that choice: if true, it starts OpenDoor and the usual pass; if
 * false, it shows the hint and plays the jammed sound without starting the sequence.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Blocked by a bar until the player has tapped it away; then a plain door.
public class OpenJamedDoor2 : Component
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
    [Carries(typeof(PickUpObjects))]
    public GameObject doorNotBlocked;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderDoorBlocked;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Far, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// The flag is read again at each tap and not remembered here, so the door follows it both
    /// ways. A refused tap also gives walking back, unless a pass is already under way.
    /// </summary>
    private void TaskOnClick() =>
        Way.GatedTap(doorNotBlocked.GetComponent<PickUpObjects>()!.doorNotJamed, s => s.DoorOpenClosed(), textHolderDoorBlocked, s => s.DoorJamed());

    public virtual IEnumerator OpenDoor() => Way.Pass();
}
