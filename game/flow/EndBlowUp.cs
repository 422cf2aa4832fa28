/*
 * Plays the ending as a chain of three coroutines, endBlow, playerOut and cameraZoom, each
 * starting the next as its last step. Fixed waits pace it, 7 s, then 11 s, then 20 s, so
 * toMainMenu is called about 38 s after endBlow begins; no stage checks that an animation or sound
 * has finished. Update does the per-frame zoom and shares cameraZoomOn with the last coroutine,
 * which raises the flag that Update lowers.
 */
using System.Collections;
using System.Numerics;
using Cellar.Game.Ads;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The way out: the blast, the two of them walking out over the gravel, the flashlight thrown
// away, the slow zoom, the hand out of the ground, black, the closing words, and the menu.
public class EndBlowUp : Component
{
    public GameObject explosion;
    public GameObject smoke;
    [Carries(typeof(PlayAds))]
    public GameObject gameController;
    public GameObject stoneFront;
    public GameObject stoneBack;
    public GameObject mountain;
    [Carries(typeof(Camera))]
    [Carries(typeof(Animation))]
    public GameObject endCameraAnim;
    [Carries(typeof(ExplosionSound))]
    public GameObject soundEffectsHolder;
    public GameObject lighterSymbol;
    public GameObject right;
    public GameObject left;
    public GameObject player;
    [Carries(typeof(Animation))]
    public GameObject playerAnim;
    [Carries(typeof(Animation))]
    public GameObject GirlAnim;
    public GameObject barrel;
    public GameObject flashlight;
    public GameObject flashlightGround;
    public bool cameraZoomOn;
    /// <summary>
    /// A rate, not a countdown: units per second taken off the orthographic size, while timerPos is
    /// the speed at which the camera sinks. From size 5, with 0.5 here and 0.2 there, the zoom
    /// lasts about 8 s and lowers the camera by about 1.6.
    /// </summary>
    public float timerSize;
    public float timerPos;
    public GameObject ghostHand;
    public GameObject blackScreen;
    [Carries(typeof(FootstepsEnd))]
    public GameObject footstepsHolder;
    public GameObject TheEndText;
    public GameObject optionButton;
    public GameObject playerLifeHeart;
    public GameObject KeyHolder;

    private const float SmallestSize = 1f;
    private const float WalkSpeed = 1.9f, GirlSpeed = 2f;

    public override void Update()
    {
        var cam = endCameraAnim.GetComponent<Camera>()!;
        // A camera already at its closest is not zoomed at all, not even for the frame the zoom begins.
        if (cam.orthographicSize <= SmallestSize) cameraZoomOn = false;
        if (cameraZoomOn)
        {
            cam.orthographicSize -= timerSize * Time.deltaTime;
            var p = endCameraAnim.transform.position;
            endCameraAnim.transform.position = new Vector3(p.X, p.Y - timerPos * Time.deltaTime, p.Z);
        }
        // Tested again after the step, so the flag drops in the very frame the limit is reached.
        // The size is not clamped: 1.01 less a step of 0.02 ends at 0.99.
        if (cam.orthographicSize <= SmallestSize) cameraZoomOn = false;
    }

    public virtual IEnumerator endBlow()
    {
        Destroy(barrel);
        right.SetActive(false);
        left.SetActive(false);
        optionButton.SetActive(false);
        playerLifeHeart.SetActive(false);
        KeyHolder.SetActive(false);
        CameraAnim().Play("EndCameraAnim");
        yield return new WaitForSeconds(7f);

        Destroy(lighterSymbol);
        CameraAnim().Play("EndCameraShakeAnim");
        Sound().explosion();
        explosion.SetActive(true);
        smoke.SetActive(true);
        stoneFront.SetActive(true);
        stoneBack.SetActive(true);
        mountain.SetActive(false);
        // Runs on its own, so endBlow ends at the blast and does not wait for the rest of the
        // ending.
        StartCoroutine(playerOut());
    }

    public virtual IEnumerator playerOut()
    {
        yield return new WaitForSeconds(3f);
        player.SetActive(true);
        Walk(playerAnim, "Walk", WalkSpeed);
        Steps().PlayerFootsteps();
        Walk(GirlAnim, "GirlWalk", GirlSpeed);
        yield return new WaitForSeconds(5f);

        GirlAnim.GetComponent<Animation>()!.CrossFade("GirlIdle");
        Steps().PlayerFootstepsStop();
        playerAnim.GetComponent<Animation>()!.CrossFade("PlayerEndThrowFlashlight");
        // The drop is heard halfway through the 3 s given to the throw; the two flashlight objects
        // are swapped only once those 3 s are over.
        yield return new WaitForSeconds(1.5f);
        Sound().dropFlashlight();
        yield return new WaitForSeconds(1.5f);

        flashlight.SetActive(false);
        flashlightGround.SetActive(true);
        Walk(playerAnim, "Walk2", WalkSpeed);
        Walk(GirlAnim, "GirlWalk", GirlSpeed);
        Steps().PlayerFootsteps();
        Steps().fade = true;
        StartCoroutine(cameraZoom());
    }

    /// <summary>
    /// These waits run beside the zoom, not after it. Counted from the start, the hand comes at 6
    /// s, black at 10 s, the words from 11 s to 16 s and the menu at 20 s, whatever size the camera
    /// has reached.
    /// </summary>
    public virtual IEnumerator cameraZoom()
    {
        cameraZoomOn = true;
        yield return new WaitForSeconds(6f);
        Sound().handGround();
        player.SetActive(false);
        ghostHand.SetActive(true);
        yield return new WaitForSeconds(4f);
        blackScreen.SetActive(true);
        yield return new WaitForSeconds(1f);
        TheEndText.SetActive(true);
        Sound().theEnd();
        yield return new WaitForSeconds(5f);
        TheEndText.SetActive(false);
        Advertising.client.loadInterstitial();
        yield return new WaitForSeconds(4f);
        gameController.GetComponent<PlayAds>()!.toMainMenu();
    }

    /// <summary>
    /// The clip must exist in the holder's Animation, because its entry is used without a null
    /// check. Speed is set per clip, so Walk and Walk2 each need their own call.
    /// </summary>
    private static void Walk(GameObject animHolder, string clip, float speed)
    {
        var anim = animHolder.GetComponent<Animation>()!;
        anim.CrossFade(clip);
        anim[clip]!.speed = speed;
    }

    private Animation CameraAnim() => endCameraAnim.GetComponent<Animation>()!;
    private ExplosionSound Sound() => soundEffectsHolder.GetComponent<ExplosionSound>()!;
    private FootstepsEnd Steps() => footstepsHolder.GetComponent<FootstepsEnd>()!;
}
