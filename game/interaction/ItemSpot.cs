using Cellar.Game.Flow;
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

    /// <summary>True when the player came in: then he stands there, and without the item the hint stays up until he leaves.</summary>
    public static bool Enter(Collider other, ref bool standInPosition, bool have, GameObject? hint)
    {
        if (!IsPlayer(other)) return false;
        standInPosition = true;
        if (!have) hint?.SetActive(true);
        return true;
    }

    public static bool Exit(Collider other, ref bool standInPosition, GameObject? hint)
    {
        if (!IsPlayer(other)) return false;
        standInPosition = false;
        hint?.SetActive(false);
        return true;
    }

    /// <summary>A place with no hint whose picture lights as he arrives and dulls as he goes (the motor, the wall).</summary>
    public static void Follow(Collider other, ref bool standInPosition, bool arriving, Image picture, string sprite)
    {
        if (!IsPlayer(other)) return;
        if (arriving) standInPosition = true;
        picture.sprite = sprite;
        if (!arriving) standInPosition = false;
    }

    /// <summary>A use button works only while the player stands at its place; its click is checked there.
    /// A body lying at the place uses nothing: the lit picture stays in reach when he dies there, and a tap
    /// would carry the body on (into the cell, through the wall) and give it walking back.</summary>
    public static void Register(Button btn1, Action taskOnClick) =>
        btn1.onClick.AddListener(() =>
        {
            if (btn1.gameObject.World.FindObjectOfType<PlayerHealthOwn>() is not { dead: true }) taskOnClick();
        });
}
