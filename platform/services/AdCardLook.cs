using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// What the local advertising client's card shows: its words, sizes and colours. The game gives it
/// (from its scene data); offsets are from the middle of the screen, sizes in canvas units.
/// </summary>
public sealed class AdCardLook
{
    /// <summary>Covers the whole window behind the card, so the game does not show around it.</summary>
    public Color backdrop = Color.black;
    public Color panel = Color.black;
    public Vector2 panelSize;
    /// <summary>The card's texts, drawn over the panel in this order.</summary>
    public List<AdCardText> texts = new();
    public Vector2 closeOffset;
    public Vector2 closeSize;
    [AssetName(AssetKind.Sprite)]
    public string? closeSprite;
    public Color closeColor = Color.white;
    public AdCardText closeLabel = new();
}

/// <summary>One text of the card.</summary>
public sealed class AdCardText
{
    public string name = "Text";
    public string text = "";
    public Vector2 offset;
    public Vector2 size;
    public int fontSize = 20;
    public Color color = Color.white;
}
