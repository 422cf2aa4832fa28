/*
 * Takes the player through an unlocked door and turns the gas sound off before he is moved. A tap
 * runs Way.Open, which starts OpenDoor; gasNo is called in its first step, ahead of the wait and
 * the fade.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Passing this door silences the gas hiss at the tap.
public class OpenDoorStopGas : Component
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
    [Carries(typeof(playGasSound))]
    public GameObject gasSoundHolder;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    /// <summary>
    /// Built once, at first use. The spot, the player and the holders are taken over as they are
    /// then, so changing those fields later has no effect on the pass; of the fields handed in,
    /// only doorOpen stays live, through the reference.
    /// </summary>
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Near, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Way.Open(s => s.DoorOpenClosed());

    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: () => gasSoundHolder.GetComponent<playGasSound>()!.gasNo());
}
