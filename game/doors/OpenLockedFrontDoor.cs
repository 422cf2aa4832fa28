/*
 * Opens for one key and changes the scene from outdoors to indoors. Way.KeyTap judges the tap and
 * starts OpenDoor, whose first step is ComeInFromTheRain; after the wait Way.Pass places the
 * player inside. The whole change happens at the tap, so it is done before he arrives, and it runs
 * again on each later pass.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// The house's front door: in from the rain, which stops and goes quiet, and the ghost wakes.
// Using the key here is announced by the unlock sound alone; no hint text.
public class OpenLockedFrontDoor : Component
{
    private const float IndoorRainVolume = 0.4f;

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
    public GameObject? textHolderKeyUsed;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderDoorLocked;
    public GameObject rain;
    [Carries(typeof(AudioSource))]
    public GameObject rainSoundHolder;
    public GameObject ghastelle;
    public bool doorOpen;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Far, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    /// <summary>
    /// The null makes KeyTap skip both showing the key hint and starting its timer; the key is
    /// still counted down.
    /// </summary>
    private void TaskOnClick() => Way.KeyTap(doorUnlocked, keyCountHolder, null, textHolderDoorLocked, logLocked: true);

    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: ComeInFromTheRain);

    private void ComeInFromTheRain()
    {
        ghastelle.SetActive(true);
        Destroy(rain);
        // A fixed level, whatever the volume was before, so a later pass sets 0.4 again and does
        // not lower it further.
        Weather.SetVolume(rainSoundHolder, IndoorRainVolume);
        // Still ahead of the 0.5 s wait, so a second tap finds the door unlocked. Being last, it
        // is reached only when the steps above have gone through, so their references must be set.
        doorUnlocked = true;
    }
}
