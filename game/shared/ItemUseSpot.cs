using Cellar.Platform;

namespace Cellar.Game.Shared;

/// <summary>
/// A place where a carried item is used: a volume that knows whether the player stands in it, the
/// item's picture lit while he stands there with it, and a hint while he stands there without it.
/// Each place's trigger component hands in its own flags, picture and sprites.
/// </summary>
public static class ItemUseSpot
{
    /// <summary>Away from the place the picture is dull; there with the item it is lit; there without it, left as it was.</summary>
    public static void ShowPicture(bool standInPosition, bool have, Image picture, string off, string on)
    {
        if (!standInPosition) picture.sprite = off;
        else if (have) picture.sprite = on;
    }

    /// <summary>True when the player came in: then he stands there, and without the item the hint stays up until he leaves.</summary>
    public static bool Enter(Collider other, ref bool standInPosition, bool have, GameObject? hint)
    {
        if (!other.CompareTag("Player")) return false;
        standInPosition = true;
        if (!have) hint?.SetActive(true);
        return true;
    }

    public static bool Exit(Collider other, ref bool standInPosition, GameObject? hint)
    {
        if (!other.CompareTag("Player")) return false;
        standInPosition = false;
        hint?.SetActive(false);
        return true;
    }

    /// <summary>A use button works only while the player stands at its place.</summary>
    public static void Register(Button btn1, Action taskOnClick) => btn1.onClick.AddListener(taskOnClick);

    /// <summary>A place with no hint whose picture lights as he arrives and dulls as he goes (the motor, the wall).</summary>
    public static void Follow(Collider other, ref bool standInPosition, bool arriving, Image picture, string sprite)
    {
        if (!other.CompareTag("Player")) return;
        if (arriving) standInPosition = true;
        picture.sprite = sprite;
        if (!arriving) standInPosition = false;
    }
}
