using System.Collections;
using Cellar.Game.Ads;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The player's health: drained by the ghost's gaze, knocked down by hits, recovering over
// time, and shown as the red blood screen that thickens as health falls. At 0 the player loses
// a heart and gets up again at the furthest checkpoint, or on the third death the game is over:
// dying is in PlayerHealthOwn.Death.cs, getting up again in .Revival.cs, where he gets up in
// .Respawn.cs.
public partial class PlayerHealthOwn : Component
{
    public Image bloodScreen;
    public float health = 100f;
    public float healthDecrease;
    public float healthIncrease;
    [Carries(typeof(PlayMusic))]
    public GameObject screenSoundHolder;
    public float startingHealth = 100f;
    public bool dead;
    [Carries(typeof(SidescrollControl))]
    public Transform player;
    public Image blackScreen;
    public float fadeBlackspeed = 1f;
    public bool fadeMusic;
    public bool decreaseON;
    public bool increaseON;

    [Carries(typeof(SidescrollControl))]
    public GameObject recoverFromMom;
    [Carries(typeof(Animation))]
    public GameObject playerAnimHolder;
    public GameObject cameraFollow;
    [Carries(typeof(MomWalk))]
    public GameObject mom;
    [Carries(typeof(Animation))]
    public GameObject momAnim;
    public GameObject pilLeft;
    public GameObject pilRight;
    [Carries(typeof(PlayerAttack))]
    public GameObject attackButton;
    [Carries(typeof(FootSteps))]
    public GameObject playerFootstepHolder;
    public GameObject doorafterDead;
    [Carries(typeof(playerLifeSystem))]
    public GameObject heartHolder;
    [Carries(typeof(checkPointSystem))]
    public GameObject checkpointHolder;
    [Carries(typeof(PlacementLayout))]
    public Transform playerPosition;
    public Transform target;
    public GameObject flashlight;
    public GameObject gameOverText;
    [Carries(typeof(GhastelleScript))]
    public GameObject ghastelle;
    public bool momDead;
    public bool carryingVapen;
    [Carries(typeof(GasDamage))]
    public GameObject ToxicGasHolder;
    [Carries(typeof(playGasSound))]
    public GameObject gasSoundHolder;
    [Carries(typeof(MomFadingSound))]
    public GameObject momSoundHolder;
    [Carries(typeof(MomWalk))]
    public Transform momPosAfterPlayerDead;
    [Carries(typeof(AudioSource))]
    public GameObject rainSoundHolder;
    public GameObject spike1;
    public GameObject spike2;
    public GameObject spike3;
    [Carries(typeof(PlayAds))]
    [Carries(typeof(startGameOverAds))]
    public GameObject gameController;
    public GameObject optionButton;

    private int revivals;

    // Recovery rules compare with a plain full health, not startingHealth.
    private const float FullHealth = 100f;
    private const float RecoveryDelay = 4f;
    private const float RecoveryDivisor = 3f;

    public override void Start()
    {
        startingHealth = health;
        AlphaRamp.SetAlpha(bloodScreen, 0f);
        AlphaRamp.SetAlpha(blackScreen, 0f);
    }

    public override void Update()
    {
        if (fadeMusic) TensionSound().fadeDown();
        if (!dead && health <= 0f) Die();
        if (increaseON && !decreaseON && health < FullHealth) IncreaseHealth();
        if (health >= FullHealth)
        {
            decreaseON = false;
            increaseON = false;
        }
    }

    /// <summary>One frame of the ghost's drain.</summary>
    public virtual void DecreaseHealth()
    {
        decreaseON = true;
        health -= healthDecrease * Time.deltaTime;
        TensionSound().fadeUp();
        ShowBlood();
    }

    /// <summary>One frame of recovery.</summary>
    public virtual void IncreaseHealth()
    {
        health += healthIncrease * Time.deltaTime / RecoveryDivisor;
        ShowBlood();
        fadeMusic = true;
        if (health >= startingHealth)
        {
            var control = player.GetComponent<SidescrollControl>()!;
            control.ghastelleAttacked = false;
            control.hasPlayedSeenSound = false;
            health = startingHealth;
        }
    }

    /// <summary>The reaction to a hit; the hazard has already taken its damage off health.</summary>
    public virtual void DecreaseHealthGas()
    {
        StartCoroutine(timerIncrease());
        health -= healthDecrease * Time.deltaTime;
        ShowBlood();
    }

    public virtual IEnumerator timerIncrease()
    {
        yield return new WaitForSeconds(RecoveryDelay);
        if (health < FullHealth) increaseON = true;
    }

    private playerLifeSystem Hearts() => heartHolder.GetComponent<playerLifeSystem>()!;

    // A hit past nothing leaves health below 0 until the death step sees it, and the alpha above 1:
    // the screen draws it as plainly opaque.
    private void ShowBlood() => AlphaRamp.SetAlpha(bloodScreen, 1f - health / startingHealth);

    private PlayMusic TensionSound() => screenSoundHolder.GetComponent<PlayMusic>()!;
}
