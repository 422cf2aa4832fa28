/*
 * Starts the real scene and checks each hanging lamp's geometry and colour. Lamps are recognised
 * by their children, not listed by name, and each is compared with the `Ceiling` that shares its
 * parent. The cord has to span from the shade's top to the ceiling's underside and be brighter
 * than the ceiling behind it.
 */
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>The lamps that hang from the cellar's ceilings, found in the scene, so a new room's lamps are checked too.</summary>
public class HangingLampTests
{
    /// <summary>
    /// Both conditions look at direct children only, so a shade or light nested deeper does not
    /// make its holder a lamp.
    /// </summary>
    private static IEnumerable<Transform> Lamps(World w) =>
        w.Objects.Select(o => o.transform)
            .Where(t => t.Children.Any(c => c.gameObject.name == "Shade") && t.Children.Any(c => c.gameObject.GetComponent<Light>() != null));

    /// <summary>
    /// Weighted sum of the channels; the weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Fact]
    public void Every_shade_hangs_on_a_cord_that_reaches_its_ceiling_and_shows_against_it()
    {
        using var d = GameDriver.Start("Scen1");
        var lamps = Lamps(d.World).ToList();
        // Without this, a renamed `Shade` would leave the loop empty and the test would pass
        // having checked nothing.
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            string at = lamp.gameObject.Path;
            var shade = lamp.Children.First(c => c.gameObject.name == "Shade");
            var cord = lamp.Children.FirstOrDefault(c => c.gameObject.name == "Cord");
            Assert.True(cord != null && cord.gameObject.activeSelf && cord.gameObject.GetComponent<MeshRenderer>() != null, $"{at} has no cord to hang on");
            var ceiling = lamp.parent!.Children.FirstOrDefault(c => c.gameObject.name == "Ceiling");
            Assert.True(ceiling != null, $"{at} hangs in a room without a ceiling");

            // Primitives are one unit tall, centred on their place.
            float cordTop = cord.position.Y + cord.lossyScale.Y / 2f, cordFoot = cord.position.Y - cord.lossyScale.Y / 2f;
            float shadeTop = shade.position.Y + shade.lossyScale.Y / 2f;
            // The lower face, found the same way: a ceiling centred at 3 and 0.2 thick has its
            // underside at 2.9. The cord may run into the ceiling but not stop below it.
            float ceilingUnderside = ceiling.position.Y - ceiling.lossyScale.Y / 2f;
            Assert.True(cordTop >= ceilingUnderside, $"{at}: the cord ends at {cordTop}, below the ceiling at {ceilingUnderside}");
            Assert.True(cordFoot <= shadeTop, $"{at}: the cord ends at {cordFoot}, above the shade's top at {shadeTop}");

            float cordLight = Luminance(cord.gameObject.GetComponent<MeshRenderer>()!.color);
            float ceilingLight = Luminance(ceiling.gameObject.GetComponent<MeshRenderer>()!.color);
            Assert.True(cordLight > ceilingLight, $"{at}: the cord ({cordLight:0.00}) is lost against the ceiling ({ceilingLight:0.00})");
        }
    }
}
