using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The stairs behind the bookshelf: down to the cellar, where the storm is only a murmur. The weather
// (rain, or the crickets if he has been out in the back yard) gets its volume on every use; what it
// was before is not kept, and the clip is left as it is.
public class GoStairsAndVolumeChange : Component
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
    [Carries(typeof(AudioSource))]
    public GameObject rainSoundHolder;
    public float rainVolume;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Near, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Way.Open(s => s.WalkStairs());

    public virtual IEnumerator OpenDoor() => Way.Pass(onArrival: () => Weather.SetVolume(rainSoundHolder, rainVolume));
}
