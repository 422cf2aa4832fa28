using Cellar.Platform;

namespace Cellar.Game.Menu;

// An on/off line of the settings screen; a press, or left or right, turns it over.
public class SettingToggle : Component
{
    public string key = "";
    public Text valueText;
    /// <summary>What the line shows for 0 and for 1.</summary>
    public string offText = "Off", onText = "On";
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject? ljudHolder;

    private int shown = -1;

    public override void OnEnable() => Show(GameSettings.Choice(World.Current, key));

    // The window's own full-screen key changes the choice under an open screen.
    public override void Update()
    {
        int now = GameSettings.Choice(World.Current, key);
        if (now != shown) Show(now);
    }

    public virtual void toggle()
    {
        int now = GameSettings.Choice(World.Current, key);
        Show(GameSettings.SetChoice(World.Current, key, now == 1 ? 0 : 1));
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
    }

    private void Show(int value)
    {
        shown = value;
        valueText.text = value == 1 ? onText : offText;
    }
}
