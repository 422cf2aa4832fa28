using System.Collections;
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Game.Hazards;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// Getting up again, after a death or through the last chance: full health, the view and Mom put
// back, the controls returned.
public partial class PlayerHealthOwn
{
    private static readonly Vector3 CameraAlive = new(1.850379f, -0.1001143f, 0f);

    /// <summary>Gets the player up at the furthest checkpoint without taking a heart; the dangers are left as they are.</summary>
    public virtual IEnumerator TheLastChance()
    {
        gameOverText.SetActive(false);
        Revive(afterDeath: false);
        yield return Fade(1f, 0f);
        GiveBackControls();
    }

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
            MomResetPosition.PutBack(momPosAfterPlayerDead);
            momPosAfterPlayerDead.GetComponent<MomWalk>()!.roarHasPlayed = false;
        }

        player.GetComponent<SidescrollControl>()!.enabled = true;
        pilLeft.SetActive(true);
        pilRight.SetActive(true);
        optionButton.SetActive(true);
        ToxicGasHolder.GetComponent<GasDamage>()!.playerDead = false;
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

}
