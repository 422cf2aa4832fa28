using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The player's health: drained by the ghost's gaze, knocked down by hits, recovering over
// time, and shown as the red blood screen that thickens as health falls.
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

    /// <summary>Runs once when health reaches 0. Hearts, respawn and game over hang off here.</summary>
    public virtual void Die()
    {
        dead = true;
        Debug.Log("Player died");
    }

    public virtual IEnumerator Fade(float startLevel, float endLevel) =>
        AlphaRamp.Fade(blackScreen, startLevel, endLevel, fadeBlackspeed);

    private void ShowBlood() => AlphaRamp.SetAlpha(bloodScreen, 1f - health / startingHealth);

    private PlayMusic TensionSound() => screenSoundHolder.GetComponent<PlayMusic>()!;
}
