using System.Collections;
using System.Numerics;
using Cellar.Game.Ads;
using Cellar.Game.Enemies;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// Dying: the player drops where he stands, the controls go, and after a pause either he gets up
// again (fewer than three deaths) or the game is over and the menu follows.
public partial class PlayerHealthOwn
{
    private const float Lives = 3f;
    private const float DeathPause = 3f;
    private const float GameOverHold = 5f;
    private static readonly Vector3 CameraWhileDead = new(0.6870737f, -0.1001143f, 0.00000006006589f);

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

}
