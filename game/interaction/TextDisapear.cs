using Cellar.Platform;

namespace Cellar.Game.Interaction;

// A hint that hides itself: whoever shows it activates the object and calls timer. The countdown
// only runs while the object is active, so a hint hidden early keeps the time it had left.
public class TextDisapear : Component
{
    public float Timer = 3f;
    public float TimerTime = 3f;
    public bool textGone;

    public override void Update()
    {
        if (textGone) Timer -= Time.deltaTime;
        if (Timer <= 0f)
        {
            textGone = false;
            Timer = TimerTime;
            gameObject.SetActive(false);
        }
    }

    public virtual void timer()
    {
        textGone = true;
        Timer = TimerTime;
    }
}
