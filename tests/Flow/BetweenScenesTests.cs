/*
 * Loads the game scene and the menu in turn through the driver, and after each load checks that
 * exactly one BetweenSceneScript is alive, so a returning menu adds no second.
 */
using Cellar.Game.Flow;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Flow;

/// <summary>The object that carries the difficulty across the scene loads.</summary>
public sealed class BetweenScenesTests
{
    [Fact]
    public void One_copy_outlives_every_load_however_often_the_menu_comes_back()
    {
        using var d = GameDriver.Start("Menu");
        d.Frames(1);
        foreach (var scene in new[] { "Scen1", "Menu", "Scen1", "Menu" })
        {
            d.World.LoadSceneNow(scene);
            d.Frames(2);
            Assert.Single(d.World.ComponentsOf<BetweenSceneScript>());
        }
    }
}
