using Cellar.Platform;

namespace Cellar.Game.Menu;

// Our own advertisement card: the desktop's local client shows it on the way back to the menu.
// Its words and layout are the scene's; the client only builds and closes it.
public class OwnAdCard : Component
{
    public AdCardLook card = new();

    public override void Awake()
    {
        if (gameObject.World.App.ads is not LocalAdsClient local) return;
        local.look = card;
        local.keyOrigin = $"setting '{GameSettings.AdsAppKey}'";
    }
}
