using Cellar.Platform;

namespace Cellar.Game.Menu;

// Opens our information page (privacy and credits); the address is a setting.
public class clickMoreInfo : Component
{
    /// <summary>The line that shows the address when no browser can be opened.</summary>
    [Carries(typeof(Text))]
    public GameObject? addressNote;

    public virtual void clickInfo() => LinkOpening.Open(gameObject.World, GameSettings.InfoPageUrl(gameObject.World.App.settings), addressNote);
}
