using System.Collections;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The girl on the cell floor. Walking up to her takes the controls away for a short talk, one line
// at a time; she looks up, stands, and walks to him, and from then on she goes where he goes.
public class MeetGirlTrigger : Component
{
    [Carries(typeof(SidescrollControl))]
    public GameObject playerControl;
    public GameObject pilLeft;
    public GameObject pilRight;
    public GameObject optionButton;
    [Carries(typeof(Animation))]
    public GameObject playerAnim;
    public GameObject playerText1;
    public GameObject playerText2;
    public GameObject playerText3;
    public GameObject playerText4;
    [Carries(typeof(Animation))]
    public GameObject girlAnimHolder;
    [Carries(typeof(FootSteps))]
    public GameObject footstepHolder;
    public GameObject girlText1;
    public GameObject girlText2;
    public GameObject girlOnPlayer;
    public GameObject trigger;
    public GameObject girlParent;
    public GameObject lighter;
    // The ghost, kept out of the cell while they talk: he cannot turn from her then, and she would
    // stand beside the girl through it all and be on him the moment his controls came back.
    [Carries(typeof(GhastelleScript))]
    public GameObject? ghastelle;

    private bool ghostHeldBack;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Meet();
        else if (other.CompareTag("girl")) Join();
    }

    private void Meet()
    {
        var control = playerControl.GetComponent<SidescrollControl>()!;
        control.ArrowRightHold = false;
        control.ArrowLeftHold = false;
        pilLeft.SetActive(false);
        pilRight.SetActive(false);
        control.enabled = false;
        playerAnim.GetComponent<Animation>()!.Play("Idle");
        footstepHolder.GetComponent<FootSteps>()!.stopwalk();
        optionButton.SetActive(false);
        lighter.SetActive(true);
        if (ghastelle != null && ghastelle.activeSelf)
        {
            ghostHeldBack = true;
            ghastelle.SetActive(false);
        }
        StartCoroutine(talkWithGirl());
    }

    private void Join()
    {
        girlOnPlayer.SetActive(true);
        playerControl.GetComponent<SidescrollControl>()!.enabled = true;
        pilLeft.SetActive(true);
        pilRight.SetActive(true);
        optionButton.SetActive(true);
        if (ghostHeldBack)
        {
            // Back on her own clocks, from far away, as after an attack.
            ghostHeldBack = false;
            ghastelle!.SetActive(true);
            ghastelle.GetComponent<GhastelleScript>()!.TeleportAway();
        }
        Destroy(girlParent);
        Destroy(trigger);
    }

    public virtual IEnumerator talkWithGirl()
    {
        yield return new WaitForSeconds(1f);
        yield return Line(playerText1, 3f, 3f);
        yield return Line(playerText2, 3f, 0f);
        Girl("GirlLookUp");
        yield return new WaitForSeconds(2f);
        yield return Line(girlText1, 2f, 2f);
        yield return Line(playerText3, 2f, 2f);
        Girl("GirlStandUp");
        yield return new WaitForSeconds(2f);
        yield return Line(girlText2, 4f, 3f);
        yield return Line(playerText4, 2f, 1.5f);
        Girl("GirlWalkToPlayer");
    }

    // One speech line: shown for its time, hidden, then the pause before whatever comes next.
    private static IEnumerator Line(GameObject text, float shown, float after)
    {
        text.SetActive(true);
        yield return new WaitForSeconds(shown);
        text.SetActive(false);
        if (after > 0f) yield return new WaitForSeconds(after);
    }

    private void Girl(string clip) => girlAnimHolder.GetComponent<Animation>()!.Play(clip);
}
