using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// A place where the floor gives way. The player is swapped for a falling double, the screen is
// held black while he is carried to the room below, and a stand-up double plays there before he
// is himself again. It costs no health: the fall is a way down, not a punishment.
public class PlayerFalls : Component
{
    private const float FallTime = 1f;
    private const float LandWait = 0.5f;
    private const float StandUpTime = 4f;
    private const float RainVolumeBelow = 0.1f;

    [Carries(typeof(SidescrollControl))]

    public GameObject player;
    public GameObject playerFalls;
    public GameObject flashLight;
    [Carries(typeof(PlacementLayout))]
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    public Transform target;
    [Carries(typeof(FadeOutIn))]
    public GameObject blackFade;
    public bool playerHasFalling;
    public GameObject ghastelle;
    public GameObject playerStands;
    [Carries(typeof(FootSteps))]
    public GameObject footstepHolder;
    public GameObject PilLeft;
    public GameObject PilRight;
    public GameObject optionButton;
    public GameObject dirtFalling;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    [Carries(typeof(AudioSource))]
    public GameObject rainSoundHolder;

    public override void Update()
    {
        // The fade would lighten by itself; asking again every frame keeps it dark until he has landed.
        if (playerHasFalling) blackFade.GetComponent<FadeOutIn>()!.Fading();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        StartCoroutine(Fall());
    }

    public virtual IEnumerator teleportPlayer()
    {
        Weather.SetVolume(rainSoundHolder, RainVolumeBelow);
        yield return new WaitForSeconds(LandWait);
        PlayerPlacement.Place(playerPosition, player.transform, target, playerX, playerZ, CameraDepth.Far);
        // Control is back on while he is still hidden behind the stand-up double; it walks him
        // only once playerReady shows him again, and the holds cleared at the fall keep him still.
        player.GetComponent<SidescrollControl>()!.enabled = true;
        playerStands.SetActive(true);
        dirtFalling.SetActive(true);
        playerHasFalling = false;
        playerFalls.SetActive(false);
        yield return new WaitForSeconds(StandUpTime);
        playerReady();
    }

    public virtual void playerReady()
    {
        playerStands.SetActive(false);
        player.SetActive(true);
        flashLight.SetActive(true);
        PilLeft.SetActive(true);
        PilRight.SetActive(true);
        optionButton.SetActive(true);
    }

    private IEnumerator Fall()
    {
        player.SetActive(false);
        flashLight.SetActive(false);
        playerFalls.SetActive(true);
        ghastelle.SetActive(false);
        var control = player.GetComponent<SidescrollControl>()!;
        control.ArrowRightHold = false;
        control.ArrowLeftHold = false;
        PilLeft.SetActive(false);
        PilRight.SetActive(false);
        optionButton.SetActive(false);
        SoundHub.Of(soundEffectsHolder).playerFallFloor();
        footstepHolder.GetComponent<FootSteps>()!.stopwalk();
        yield return new WaitForSeconds(FallTime);
        StartCoroutine(teleportPlayer());
        playerHasFalling = true;
    }
}
