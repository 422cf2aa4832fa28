using Cellar.Platform;

namespace Cellar.Game.Interaction;

/// <summary>
/// The place where a found item is used: the item's picture lights up while he stands there with
/// it, and standing there without it shows the place's hint until he walks off.
/// </summary>
public static class ItemSpot
{
    /// <summary>Away from the place the picture is dull; there and ready it is lit; there and not ready it is left as it was.</summary>
    public static void Picture(Image picture, bool standInPosition, bool ready, string off, string on)
    {
        if (!standInPosition) picture.sprite = off;
        else if (ready) picture.sprite = on;
    }

    public static bool IsPlayer(Collider other) => other.gameObject.CompareTag("Player");
}
