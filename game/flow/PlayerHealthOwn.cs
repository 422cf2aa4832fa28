using System.Collections;
using System.Numerics;
using Cellar.Game.Ads;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Enemies;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The player's health: drained by the ghost's gaze, knocked down by hits, recovering over
// time, and shown as the red blood screen that thickens as health falls. At 0 the player loses
// a heart and gets up again at the furthest checkpoint, or on the third death the game is over.
public class PlayerHealthOwn : Component
{
    public Image bloodScreen;
    public float health = 100f;
    public float healthDecrease;
    public float healthIncrease;
    public GameObject screenSoundHolder;
    public float startingHealth = 100f;
    public bool dead;
    public Transform player;
    public Image blackScreen;
    public float fadeBlackspeed = 1f;
    public bool fadeMusic;
    public bool decreaseON;
    public bool increaseON;

    public GameObject recoverFromMom;
    public GameObject playerAnimHolder;
    public GameObject cameraFollow;
    public GameObject mom;
    public GameObject momAnim;
    public GameObject pilLeft;
    public GameObject pilRight;
    public GameObject attackButton;
    public GameObject playerFootstepHolder;
    public GameObject doorafterDead;
    public GameObject heartHolder;
    public GameObject checkpointHolder;
    public Transform playerPosition;
    public Transform target;
    public GameObject flashlight;
    public GameObject gameOverText;
    public GameObject ghastelle;
    public bool momDead;
    public bool carryingVapen;
    public GameObject ToxicGasHolder;
    public GameObject gasSoundHolder;
    public GameObject momSoundHolder;
    public Transform momPosAfterPlayerDead;
    public GameObject rainSoundHolder;
    public GameObject spike1;
    public GameObject spike2;
    public GameObject spike3;
    public GameObject gameController;
    public GameObject optionButton;

    private int revivals;

    // Recovery rules compare with a plain full health, not startingHealth.
    private const float FullHealth = 100f;
    private const float RecoveryDelay = 4f;
    private const float RecoveryDivisor = 3f;

    private const float Lives = 3f;
    private const float DeathPause = 3f;
    private const float GameOverHold = 5f;
    private const float IndoorRainVolume = 0.1f;
    // 1.4394847 rad: the torch tipped forward in his hand.
    private const float FlashlightTiltDegrees = 1.4394847f * 180f / MathF.PI;
    private static readonly Vector3 CameraWhileDead = new(0.6870737f, -0.1001143f, 0.00000006006589f);
    private static readonly Vector3 CameraAlive = new(1.850379f, -0.1001143f, 0f);
    private static readonly Vector3 MomStart = new(-11.67169f, -0.8495214f, 1.825155f);
    private static readonly Vector3 FlashlightInHand = new(-2.19017f, -2.391136f, 0.3876945f);
    private static readonly Vector3 Checkpoint4Spot = new(-27.66852f, PlayerPlacement.FloorY, 19.79f);
    private static readonly Vector3 Checkpoint3Spot = new(9.373969f, PlayerPlacement.FloorY, 49.53052f);
    private static readonly Vector3 Checkpoint2Spot = new(1.873922f, PlayerPlacement.FloorY, 31.00503f);
    private static readonly Vector3 Checkpoint1Spot = new(21.21771f, PlayerPlacement.FloorY, -0.06287026f);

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

    /// <summary>Runs once when health reaches 0: freezes the player where he fell and starts the count of lives.</summary>
    public virtual void Die()
    {
        ToxicGasHolder.GetComponent<GasDamage>()!.playerDead = true;
        dead = true;
        Hearts().heartCounter += 1f;

        var control = player.GetComponent<SidescrollControl>()!;
        control.ArrowRightHold = false;
        control.ArrowLeftHold = false;
        pilLeft.SetActive(false);
        pilRight.SetActive(false);
        recoverFromMom.GetComponent<SidescrollControl>()!.enabled = false;

        playerAnimHolder.GetComponent<Animation>()!.Play("playerDead");
        cameraFollow.transform.localPosition = CameraWhileDead;

        if (!momDead)
        {
            mom.GetComponent<MomWalk>()!.momIsDead = true;
            momAnim.GetComponent<Animation>()!.CrossFade("MomIdle");
        }

        playerFootstepHolder.GetComponent<FootSteps>()!.stopwalk();
        optionButton.SetActive(false);
        if (carryingVapen) attackButton.SetActive(false);
        doorafterDead.SetActive(false);
        StartCoroutine(checkIfContinue());
    }

    public virtual IEnumerator checkIfContinue()
    {
        yield return new WaitForSeconds(DeathPause);
        if (Hearts().heartCounter >= Lives)
        {
            StartCoroutine(gameOver());
            yield break;
        }

        yield return Fade(0f, 1f);
        Revive(afterDeath: true);
        yield return Fade(1f, 0f);
        GiveBackControls();
    }

    public virtual IEnumerator gameOver()
    {
        yield return Fade(0f, 1f);
        fadeMusic = true;
        gasSoundHolder.GetComponent<playGasSound>()!.gasNo();
        momSoundHolder.GetComponent<MomFadingSound>()!.fadeDown();
        ghastelle.GetComponent<GhastelleScript>()!.TeleportAway();
        Hearts().takeHeart();
        gameOverText.SetActive(true);
        Advertising.client.loadInterstitial();
        int revivedBefore = revivals;
        yield return new WaitForSeconds(GameOverHold);
        // A last chance taken while the text shows keeps him in the game.
        if (revivals != revivedBefore) yield break;
        gameController.GetComponent<PlayAds>()!.toMainMenu();
    }

    /// <summary>Gets the player up at the furthest checkpoint without taking a heart; the dangers are left as they are.</summary>
    public virtual IEnumerator TheLastChance()
    {
        gameOverText.SetActive(false);
        Revive(afterDeath: false);
        yield return Fade(1f, 0f);
        GiveBackControls();
    }

    /// <summary>Shows the game-over text and leaves for the menu; for the scene to bind to a button.</summary>
    public virtual void gameOverAfterVideo()
    {
        gameOverText.SetActive(true);
        StartCoroutine(EndTheGame());
    }

    public virtual IEnumerator EndTheGame()
    {
        Advertising.client.loadInterstitial();
        yield return new WaitForSeconds(GameOverHold);
        gameController.GetComponent<startGameOverAds>()!.toMainMenu();
    }

    public virtual IEnumerator Fade(float startLevel, float endLevel) =>
        AlphaRamp.Fade(blackScreen, startLevel, endLevel, fadeBlackspeed);

    /// <summary>
    /// Puts the player back on his feet. After a real death the spikes, the gas, Mom's sound and
    /// the ghost are reset and a heart is crossed out; the last chance skips those.
    /// </summary>
    private void Revive(bool afterDeath)
    {
        if (afterDeath)
        {
            spike1.SetActive(false);
            spike2.SetActive(false);
            spike3.SetActive(false);
            fadeMusic = true;
            gasSoundHolder.GetComponent<playGasSound>()!.gasNo();
            momSoundHolder.GetComponent<MomFadingSound>()!.fadeDown();
        }

        revivals++;
        health = FullHealth;
        AlphaRamp.SetAlpha(bloodScreen, 0f);

        if (afterDeath)
        {
            ghastelle.GetComponent<GhastelleScript>()!.TeleportAway();
            Hearts().takeHeart();
        }

        var anim = playerAnimHolder.GetComponent<Animation>()!;
        anim.Stop("playerDead");
        anim.CrossFade("Idle");
        cameraFollow.transform.localPosition = CameraAlive;

        RespawnAtCheckpoint();

        if (!momDead)
        {
            mom.GetComponent<MomWalk>()!.momIsDead = false;
            momPosAfterPlayerDead.localPosition = MomStart;
            momPosAfterPlayerDead.GetComponent<MomWalk>()!.roarHasPlayed = false;
        }

        player.GetComponent<SidescrollControl>()!.enabled = true;
        pilLeft.SetActive(true);
        pilRight.SetActive(true);
        optionButton.SetActive(true);
        ToxicGasHolder.GetComponent<GasDamage>()!.playerDead = false;
    }

    /// <summary>Before the first checkpoint he gets up where he fell, with the camera and torch left alone.</summary>
    private void RespawnAtCheckpoint()
    {
        var points = checkpointHolder.GetComponent<checkPointSystem>()!;
        Vector3 spot;
        if (points.checkPoint4) spot = Checkpoint4Spot;
        else if (points.checkPoint3) spot = Checkpoint3Spot;
        else if (points.checkPoint2)
        {
            spot = Checkpoint2Spot;
            // Checkpoint 2 is indoors, past the storm.
            rainSoundHolder.GetComponent<AudioSource>()!.volume = IndoorRainVolume;
        }
        else if (points.checkPoint1) spot = Checkpoint1Spot;
        else return;

        playerPosition.position = spot;
        player.localPosition = new Vector3(0f, 1f, 0f);
        playerAnimHolder.transform.localRotation = Quaternion.Identity;
        flashlight.transform.localRotation = Rotation.Euler(0f, 180f, FlashlightTiltDegrees);
        flashlight.transform.localPosition = FlashlightInHand;
        Camera.main!.transform.localPosition = new Vector3(target.position.Y, PlayerPlacement.CameraY, PlayerPlacement.CameraZFar);
    }

    private void GiveBackControls()
    {
        if (carryingVapen)
        {
            attackButton.SetActive(true);
            attackButton.GetComponent<PlayerAttack>()!.vapenSwingat = false;
        }
        momSoundHolder.SetActive(false);
        dead = false;
        doorafterDead.SetActive(true);
    }

    private playerLifeSystem Hearts() => heartHolder.GetComponent<playerLifeSystem>()!;

    private void ShowBlood() => AlphaRamp.SetAlpha(bloodScreen, 1f - health / startingHealth);

    private PlayMusic TensionSound() => screenSoundHolder.GetComponent<PlayMusic>()!;
}
