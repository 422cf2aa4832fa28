using Cellar.Platform;

namespace Cellar.Game.Menu;

// The settings screen over the title or the pause panel: it takes the place of the page it was
// opened from and gives it back on Back or the back key. It sits on the screen itself, so the
// back key is only heard while the screen is up.
public class SettingsPage : Component
{
    public GameObject settingsMenu;
    public GameObject backTo;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject? ljudHolder;

    public override void Update()
    {
        if (settingsMenu.activeSelf && Input.GetKeyDown(KeyCode.Escape)) closeSettings();
    }

    public virtual void openSettings()
    {
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
        backTo.SetActive(false);
        settingsMenu.SetActive(true);
    }

    public virtual void closeSettings()
    {
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
        settingsMenu.SetActive(false);
        backTo.SetActive(true);
    }
}
