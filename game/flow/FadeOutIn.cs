using Cellar.Platform;

namespace Cellar.Game.Flow;

// The black-out doors and falls use: darken, hold at black, lighten again by itself.
// Alpha is deliberately left unclamped; the hold starts on the frame after it passes 1.
public class FadeOutIn : Component
{
    public Image blackScreen;
    public float speedIn;
    public float speedOut;
    public bool fadingUp;
    public bool fadingDown;
    public float waitTimer;
    public float waitTimerTime;

    public override void Update()
    {
        float dt = Time.deltaTime;
        float alpha = blackScreen.color.a;
        if (alpha >= 1f)
        {
            fadingDown = false;
            waitTimer += dt * waitTimerTime;
            if (waitTimer >= 1f)
            {
                waitTimer = 0f;
                fadingUp = true;
            }
        }
        if (alpha <= 0f) fadingUp = false;
        if (fadingDown) alpha += dt * speedIn;
        if (fadingUp)
        {
            alpha -= dt * speedOut;
            fadingDown = false;
        }
        AlphaRamp.SetAlpha(blackScreen, alpha);
    }

    public virtual void Fading() => fadingDown = true;
}
