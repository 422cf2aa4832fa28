using Cellar.Platform;

namespace Cellar.Game.Menu;

// Opens our information page (privacy and credits); the address is a setting.
public class clickMoreInfo : Component
{
    public virtual void clickInfo()
    {
        var app = gameObject.World.App;
        app.OpenURL(GameSettings.InfoPageUrl(app.settings));
    }
}
