using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The powered lift down to the deep cellar, where no rain is heard. Without the fuse in place it
// only clicks and says it is dead; it never strands the player frozen.
public class HissNer : Component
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
    [Carries(typeof(GameControls))]
    public GameObject hissHasPower;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderDoorBlocked;
    [Carries(typeof(AudioSource))]
    public GameObject rainSoundHolder;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Far, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() =>
        Way.GatedTap(hissHasPower.GetComponent<GameControls>()!.hissHasPower, s => s.hissNer(), textHolderDoorBlocked, s => s.knappLjud());

    public virtual IEnumerator OpenDoor() => Way.Pass(onArrival: () => Weather.SetVolume(rainSoundHolder, 0f));
}
