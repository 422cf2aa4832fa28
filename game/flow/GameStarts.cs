/*
 * Runs the start of the game in two coroutines with the player's press between them. Start
 * launches opening, which ends once the arrow is shown, 4 s in; finnishReading has to be started
 * from outside and does the rest.
 */
using System.Collections;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The opening: a black screen, the intro text, then the start arrow. Pressing the arrow
// (PressStartPil) runs finnishReading, which fades the cellar in and hands over control.
public class GameStarts : Component
{
    public GameObject startText;
    public GameObject pil;
    public Image blackScreen;
    public float fadeBlackspeed = 1f;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    public GameObject PilLeft;
    public GameObject PilRight;
    public GameObject optionButton;
    public GameObject PlayerLife;
    public GameObject KeyHolder;

    private const float TextDelay = 3f, ArrowDelay = 1f, ControlDelay = 1f;

    public override void Start() => StartCoroutine(opening());

    public virtual IEnumerator opening()
    {
        yield return new WaitForSeconds(TextDelay);
        startText.SetActive(true);
        yield return new WaitForSeconds(ArrowDelay);
        pil.SetActive(true);
    }

    public virtual IEnumerator finnishReading()
    {
        startText.SetActive(false);
        // Waits for the whole ramp, about 1 s at fadeBlackspeed 1; a speed of 0 would never let it
        // finish. With frames of 0.25 s the alpha goes 1, 0.75, 0.5, 0.25 and stays there.
        yield return Fade(1f, 0f);
        yield return new WaitForSeconds(ControlDelay);
        player.GetComponent<SidescrollControl>()!.enabled = true;
        PilLeft.SetActive(true);
        PilRight.SetActive(true);
        optionButton.SetActive(true);
        PlayerLife.SetActive(true);
        KeyHolder.SetActive(true);
        // The arrow goes last, so it exists throughout the fade and the delay.
        Destroy(pil);
    }

    public virtual IEnumerator Fade(float startLevel, float endLevel) =>
        AlphaRamp.Fade(blackScreen, startLevel, endLevel, fadeBlackspeed);
}
