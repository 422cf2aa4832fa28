using Cellar.Platform;

namespace Cellar.Game.Menu;

// The first start asks for the brightness once, after the consent question: a figure stands in the
// dark corner of the room behind the title, and the player turns the brightness up until it is
// barely there. Continue keeps the choice; Settings can change it later.
public class BrightnessCheck : Component
{
    public GameObject checkMenu;
    public GameObject menuButtons;
    // While the consent question is up, it comes first.
    public GameObject GDPRmenu;
    public GameObject figure;
    [Carries(typeof(SoundEffectsMenu))]
    public GameObject? ljudHolder;

    public override void Update()
    {
        if (checkMenu.activeSelf || GDPRmenu.activeSelf || !menuButtons.activeSelf) return;
        if (GameSettings.Choice(World.Current, GameSettings.BrightnessChecked) == 1) return;
        menuButtons.SetActive(false);
        figure.SetActive(true);
        checkMenu.SetActive(true);
    }

    public virtual void continueButton()
    {
        ljudHolder?.GetComponent<SoundEffectsMenu>()!.click();
        GameSettings.SetChoice(World.Current, GameSettings.BrightnessChecked, 1);
        checkMenu.SetActive(false);
        figure.SetActive(false);
        menuButtons.SetActive(true);
    }
}
