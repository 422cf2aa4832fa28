using Cellar.Platform;

namespace Cellar.Game.Interaction;

// A hint that hides itself: whoever shows it activates the object and calls timer. The countdown
// only runs while the object is active, so a hint hidden early keeps the time it had left.
// A hint that shows takes the place of any still up where it stands: two at one spot wrote over
// each other into a blur that neither could be read in (a wrong code, then the fuse found).
public class TextDisapear : Component
{
    public float Timer = 3f;
    public float TimerTime = 3f;
    public bool textGone;

    public override void Update()
    {
        if (textGone) Timer -= Time.deltaTime;
        if (Timer <= 0f) Hide();
    }

    public virtual void timer()
    {
        textGone = true;
        Timer = TimerTime;
        if (gameObject.activeInHierarchy) MakeWay();
    }

    private void Hide()
    {
        textGone = false;
        Timer = TimerTime;
        gameObject.SetActive(false);
    }

    private void MakeWay()
    {
        var ui = gameObject.World.UI;
        var here = ui.ScreenRect(gameObject);
        foreach (var other in gameObject.World.ComponentsOf<TextDisapear>())
            if (other != this && other.gameObject.activeInHierarchy && ui.ScreenRect(other.gameObject).IntersectsWith(here))
                other.Hide();
    }
}
