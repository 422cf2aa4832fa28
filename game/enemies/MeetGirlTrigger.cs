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

    // A click or Enter hurries the talk on to its next line.
    public const KeyCode HurryKey = KeyCode.Return;

    private bool talking, hurried;

    public override void Update()
    {
        if (!talking) return;
        if (Input.GetKeyDown(HurryKey)) hurried = true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) hurried = true;
    }

    // The talk, step by step: what happens, then how long until the next step. Every step runs in
    // this order whether the player waits or hurries; hurrying only cuts the waits short.
    private (Action act, float wait, bool line)[] Talk() =>
    [
        (() => { }, 1f, false),
        (() => playerText1.SetActive(true), 3f, true),
        (() => playerText1.SetActive(false), 3f, false),
        (() => playerText2.SetActive(true), 3f, true),
        (() => { playerText2.SetActive(false); Girl("GirlLookUp"); }, 2f, false),
        (() => girlText1.SetActive(true), 2f, true),
        (() => girlText1.SetActive(false), 2f, false),
        (() => playerText3.SetActive(true), 2f, true),
        (() => playerText3.SetActive(false), 2f, false),
        (() => Girl("GirlStandUp"), 2f, false),
        (() => girlText2.SetActive(true), 4f, true),
        (() => girlText2.SetActive(false), 3f, false),
        (() => playerText4.SetActive(true), 2f, true),
        (() => playerText4.SetActive(false), 1.5f, false),
        (() => Girl("GirlWalkToPlayer"), 0f, false),
    ];

    // One flat sequence, not a sequence per line: a line that waited on a nested one started a frame
    // after it ended, and the talk ran a frame long per line.
    public virtual IEnumerator talkWithGirl()
    {
        talking = true;
        hurried = false;
        bool skipping = false;
        foreach (var (act, wait, line) in Talk())
        {
            act();
            // A hurry runs the steps on, without their waits, up to and including the next line shown.
            if (skipping && !line) continue;
            skipping = false;
            if (wait <= 0f) continue;
            hurried = false;
            float until = Time.time + wait;
            yield return new WaitUntil(() => hurried || Time.time >= until);
            skipping = hurried;
        }
        talking = false;
    }

    private void Girl(string clip) => girlAnimHolder.GetComponent<Animation>()!.Play(clip);
}
