using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Down the well: the ladder takes the player to the cellar corridor below. It leaves the weather as it
// is; how little of the night comes down the shaft is WeatherCover's.
public class ClimbLadder : Component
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
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Near, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Way.Open(s => s.climbLadder());

    public virtual IEnumerator OpenDoor() => Way.Pass();
}
