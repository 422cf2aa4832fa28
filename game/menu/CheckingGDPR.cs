using Cellar.Platform;

namespace Cellar.Game.Menu;

// Asks once for consent to personalised ads. Only "answered" is stored; the answer itself
// goes to the advertising client, which keeps it.
public class CheckingGDPR : Component
{
    public const string AnsweredKey = GameSettings.ConsentAnswered;

    public GameObject GDPRmenu;
    public GameObject menuButtons;

    public override void Start()
    {
        bool asked = PlayerPrefs.GetInt(AnsweredKey, 0) == 0;
        GDPRmenu.SetActive(asked);
        menuButtons.SetActive(!asked);
    }

    public virtual void AcceptGdprButton() => Answer(true);

    public virtual void RejectGdprButton() => Answer(false);

    private void Answer(bool consent)
    {
        Advertising.client.setConsent(consent);
        GDPRmenu.SetActive(false);
        menuButtons.SetActive(true);
        // Written last: if it cannot be stored the question simply comes back next time.
        PlayerPrefs.SetInt(AnsweredKey, 1);
    }
}
