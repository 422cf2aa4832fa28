/*
 * Turns clicks on the sledgehammer's button into blows that bring the wall down piece by piece.
 * TaskOnClick decides whether a blow may start, smashing picks the next standing piece and Knock
 * plays its sound and clip. The third blow also takes the controls away, fades the screen and
 * starts OpenDoor, which moves the player and hands the controls back.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The brick wall in the exit tunnel: three blows of the sledgehammer, one piece each, and through
// the gap. Each blow ties the button up for 2 s.
public class SmashWall : Component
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
    [Carries(typeof(Animation))]
    public GameObject wallPiece1;
    [Carries(typeof(Animation))]
    public GameObject wallPiece2;
    [Carries(typeof(Animation))]
    public GameObject wallPiece3;
    /// <summary>
    /// True while a blow is running, which makes further clicks do nothing.
    /// </summary>
    public bool smashingOk;
    public bool wallPiece1Ok;
    public bool wallPiece2Ok;
    public bool wallPiece3Ok;
    [Carries(typeof(SmashWallTrigger))]
    public GameObject wallTrigger;
    public GameObject sledgeHammerTexture;
    /// <summary>
    /// Set by the third blow and not cleared in this class, so the button stays dead after
    /// smashingOk falls back to false.
    /// </summary>
    public bool noMoreSmash;
    public GameObject ghastelle;
    public Button btn1;

    private const float BlowTime = 2f;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (wallTrigger.GetComponent<SmashWallTrigger>()!.standInPosition && !smashingOk && !noMoreSmash)
            StartCoroutine(smashing());
    }

    /// <summary>
    /// Doesn't check position or a running blow itself; TaskOnClick does that before starting it.
    /// The else-if chain lets one run knock out one piece only.
    /// </summary>
    public virtual IEnumerator smashing()
    {
        smashingOk = true;
        if (!wallPiece1Ok) wallPiece1Ok = Knock(wallPiece1, "wallPiece1Anim");
        else if (!wallPiece2Ok) wallPiece2Ok = Knock(wallPiece2, "wallPiece2Anim");
        else if (!wallPiece3Ok)
        {
            wallPiece3Ok = Knock(wallPiece3, "wallPiece3Anim");
            wallTrigger.SetActive(false);
            noMoreSmash = true;
            player.GetComponent<SidescrollControl>()!.enabled = false;
            // Lets the last piece's clip run before the fade. The shared wait below follows as
            // well, so smashingOk clears about 4 s after the third blow instead of 2 s.
            yield return new WaitForSeconds(BlowTime);
            blackFade.GetComponent<FadeOutIn>()!.Fading();
            StartCoroutine(OpenDoor());
        }
        yield return new WaitForSeconds(BlowTime);
        smashingOk = false;
    }

    public virtual IEnumerator OpenDoor()
    {
        yield return new WaitForSeconds(DoorPass.Wait);
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, CameraDepth.Near);
        // Comes after the placing, so the player can't be steered from the old side of the wall.
        player.GetComponent<SidescrollControl>()!.enabled = true;
        Destroy(sledgeHammerTexture);
        ghastelle.SetActive(true);
    }

    /// <summary>
    /// The constant true is what the caller stores as the piece's Ok flag, marking it as knocked
    /// out.
    /// </summary>
    private bool Knock(GameObject piece, string clip)
    {
        SoundHub.Of(soundEffectsHolder).smashWall();
        piece.GetComponent<Animation>()!.Play(clip);
        return true;
    }
}
