using Cellar.Platform;

namespace Cellar.Game.Menu;

// Opens our page on the app store. Deliberately silent: the browser takes over at once.
public class MoreGamesButton : Component
{
    /// <summary>The line that shows the address when no browser can be opened.</summary>
    [Carries(typeof(Text))]
    public GameObject? addressNote;

    public virtual void clickMoreGames()
    {
        var app = gameObject.World.App;
        LinkOpening.Open(gameObject.World, GameSettings.StorePageUrl(app.settings, gameObject.World.Log), addressNote);
    }
}
