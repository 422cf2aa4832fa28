/*
 * Subscribes to btn1 once at start; the first click launches finnishReading on the GameStarts of
 * startGameHolder, plays the start sound and fades pilen out, with both coroutines running on this
 * component side by side.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The start arrow: the first press ends the opening, later presses are ignored.
public class PressStartPil : Component
{
    public bool harTryckt;
    [Carries(typeof(GameStarts))]
    public GameObject startGameHolder;
    public Image pilen;
    public float fadeBlackspeed = 1f;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundHolder;
    public Button btn1;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick()
    {
        // Nothing here disables btn1, so this flag alone keeps another click from starting the
        // coroutines and sound again.
        if (harTryckt) return;
        StartCoroutine(startGameHolder.GetComponent<GameStarts>()!.finnishReading());
        SoundHub.Of(soundHolder).startSound();
        StartCoroutine(fadeArrow());
        harTryckt = true;
    }

    public virtual IEnumerator fadeArrow()
    {
        yield return Fade(1f, 0f);
    }

    public virtual IEnumerator Fade(float startLevel, float endLevel) =>
        AlphaRamp.Fade(pilen, startLevel, endLevel, fadeBlackspeed);
}
