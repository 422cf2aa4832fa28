using Cellar.Platform;

namespace Cellar.Game.Menu;

// Opens our page on the app store. Deliberately silent: the browser takes over at once.
public class MoreGamesButton : Component
{
    public virtual void clickMoreGames()
    {
        var app = gameObject.World.App;
        app.OpenURL(GameSettings.StorePageUrl(app.settings, gameObject.World.Log));
    }
}
