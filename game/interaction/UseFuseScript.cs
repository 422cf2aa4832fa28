using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The fuse's button on its picture: at the open cabinet it puts the fuse in and the lift has power.
public class UseFuseScript : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject fuseTexture;
    public GameObject fuse;
    [Carries(typeof(electricLocker))]
    public GameObject fuseTrigger;
    [Carries(typeof(GameControls))]
    public GameObject powerToHiss;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        var spot = fuseTrigger.GetComponent<electricLocker>()!;
        if (spot.luckaOpen && spot.standInPosition) fuseUsed();
    }

    public virtual void fuseUsed()
    {
        powerToHiss.GetComponent<GameControls>()!.hissHasPower = true;
        SoundHub.Of(soundEffectsHolder).fuseOnPlace();
        fuse.SetActive(true);
        Destroy(fuseTrigger);
        Destroy(fuseTexture);
    }
}
