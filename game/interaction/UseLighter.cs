using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The lighter's button at the gunpowder: the fuse catches, the player steps back out of the
// picture and the ending takes over for good.
public class UseLighter : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public Image lighterTexture;
    [Carries(typeof(IsLighterReady))]
    public GameObject lighterTrigger;
    public GameObject fuseOn;
    public GameObject ghastelle;
    public GameObject endCamera;
    public GameObject player;
    [Carries(typeof(SidescrollControl))]
    public GameObject playerControll;
    [Carries(typeof(EndBlowUp))]
    public GameObject explosionHolder;
    public Button btn1;

    private const float CatchTime = 0.3f, BurnTime = 1.7f;
    // The button stays on the screen after the flick; a second click must not light a second ending.
    private bool lit;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (lit || !lighterTrigger.GetComponent<IsLighterReady>()!.standInPosition) return;
        lit = true;
        StartCoroutine(lighterUsed());
    }

    public virtual IEnumerator lighterUsed()
    {
        SoundHub.Of(soundEffectsHolder).useLighter();
        yield return new WaitForSeconds(CatchTime);
        fuseOn.SetActive(true);
        ghastelle.SetActive(false);
        foreach (var box in lighterTrigger.GetComponents<BoxCollider>()) box.enabled = false;
        playerControll.GetComponent<SidescrollControl>()!.enabled = false;
        // The picture goes; its object, and the button on it, stay.
        lighterTexture.enabled = false;
        yield return new WaitForSeconds(BurnTime);
        endCamera.SetActive(true);
        player.SetActive(false);
        StartCoroutine(explosionHolder.GetComponent<EndBlowUp>()!.endBlow());
    }
}
