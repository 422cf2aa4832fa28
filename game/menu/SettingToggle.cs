using Cellar.Platform;

namespace Cellar.Game.Menu;

// An on/off line of the settings screen; a press, or left or right, turns it over.
public class SettingToggle : Component
{
    public string key = "";
    public Text valueText;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject? ljudHolder;

    public override void OnEnable() => Show(GameSettings.Choice(World.Current, key));

    public virtual void toggle()
    {
        int now = GameSettings.Choice(World.Current, key);
        Show(GameSettings.SetChoice(World.Current, key, now == 1 ? 0 : 1));
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
    }

    private void Show(int value) => valueText.text = value == 1 ? "On" : "Off";
}
