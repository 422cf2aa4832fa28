using System.Numerics;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Flow;

/// <summary>What the screen shows at the edges of play: the way out, the ends of rooms, the moment the black lifts.</summary>
public class CoverAndFramingTests
{
    private const string PlayerPath = "playerPosition/Player";

    internal static GameDriver Playing(Difficulty difficulty = Difficulty.Medium)
    {
        var d = GameDriver.Start("Scen1", difficulty);
        d.Step(4.1f);
        d.Click("Canvas/StartArrow");
        d.Step(2.2f);
        Assert.True(d.Get<SidescrollControl>(PlayerPath).enabled, "control handed over");
        return d;
    }

    [Fact]
    public void On_the_way_out_the_black_cover_hides_every_other_piece_of_the_interface()
    {
        using var d = Playing();
        // Everything that can be on the screen at once: a found code piece, a hint, the game-over text.
        foreach (var shown in new[] { "Canvas/CodePieces/code1Texture", "Canvas/Hints/PieceOfPaperText", "Canvas/GameOverText" })
            d.Find(shown).SetActive(true);
        d.Click("Canvas/OptionButton");
        d.Click("Canvas/OptionsPanel/MainMenu");
        d.Click("Canvas/ConfirmPanel/Yes");

        var items = new List<UIDrawItem>();
        d.World.UI.CollectDrawables(items);
        var cover = d.Get<Image>("Canvas/BlackCover");
        Assert.Same(cover, items[^1].graphic);
        var r = items[^1].rect;
        Assert.True(r.Left <= 0 && r.Top <= 0 && r.Right >= 1280 && r.Bottom >= 720, $"the cover spans {r}");
    }
}
