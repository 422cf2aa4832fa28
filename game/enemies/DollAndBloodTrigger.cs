using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The doll scare: the player is stopped, the torch stutters and dies, and when it comes back the
// doll is soaked in blood. A last flicker takes the doll away and leaves a key in its place.
public class DollAndBloodTrigger : Component
{
    public GameObject doll;
    public GameObject doll2;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    [Carries(typeof(FootSteps))]
    public GameObject footstep;
    public GameObject flashlightOff;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundeffectsHolder;
    [Carries(typeof(Animation))]
    public GameObject animHolder;
    public GameObject key;
    public GameObject arrowLeft;
    public GameObject arrowRight;
    public GameObject optionButton;

    private const float FirstBlink = 0.05f;
    private const float BackOn = 0.1f;
    private const float Dark = 0.5f;
    private const float BloodyDollStares = 2.8f;
    private const float ControlBack = 2f;
    private const float LastBlink = 0.05f;

    // Control comes back two seconds before the volume goes: stepping out and in again must not
    // start a second scare over the first.
    private bool scared;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || scared) return;
        scared = true;
        var control = Control();
        control.enabled = false;
        footstep.GetComponent<FootSteps>()!.stopwalk();
        animHolder.GetComponent<Animation>()!.CrossFade("Idle");
        Hub().flashFlicker();
        control.ArrowRightHold = false;
        control.ArrowLeftHold = false;
        ShowControls(false);
        StartCoroutine(Flicker());
    }

    private IEnumerator Flicker()
    {
        flashlightOff.SetActive(true);
        yield return new WaitForSeconds(FirstBlink);
        flashlightOff.SetActive(false);
        yield return new WaitForSeconds(BackOn);
        flashlightOff.SetActive(true);
        yield return new WaitForSeconds(Dark);
        Hub().flashLightOnOff();
        doll2.SetActive(true);
        doll.SetActive(false);
        yield return new WaitForSeconds(BloodyDollStares);
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        Hub().seeDollSound();
        Control().enabled = true;
        flashlightOff.SetActive(false);
        yield return new WaitForSeconds(ControlBack);
        flashlightOff.SetActive(true);
        doll2.SetActive(false);
        yield return new WaitForSeconds(LastBlink);
        flashlightOff.SetActive(false);
        key.SetActive(true);
        ShowControls(true);
        Destroy(gameObject);
    }

    private void ShowControls(bool shown)
    {
        arrowLeft.SetActive(shown);
        arrowRight.SetActive(shown);
        optionButton.SetActive(shown);
    }

    private SidescrollControl Control() => player.GetComponent<SidescrollControl>()!;

    private SoundEffectsScript Hub() => SoundHub.Of(soundeffectsHolder);
}
