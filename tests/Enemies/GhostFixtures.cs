/*
 * Builds the small scene pieces that enemy tests stand on and listen to: a tagged floor slab, a
 * tagged walker, and a sound hub whose two window calls are written to a list in call order
 * instead of running the base methods.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Tests.Enemies;

/// <summary>Records which hub sounds were asked for.</summary>
internal sealed class HubSpy : SoundEffectsScript
{
    public readonly List<string> calls = new();
    public override void ghastelleWindow() => calls.Add(nameof(ghastelleWindow));
    public override void handWindow() => calls.Add(nameof(handWindow));
}

internal static class GhostFixtures
{
    public static GameObject Floor(this World w, string tag, float x, float width)
    {
        // One unit high and centred at y -0.5, the slab has its top at y 0, where a walker's feet
        // are.
        var floor = w.Object("Floor" + tag, x, -0.5f, 0);
        floor.tag = tag;
        floor.AddComponent<BoxCollider>().size = new Vector3(width, 1, 6);
        return floor;
    }

    /// <summary>A walking body tagged as asked, with its feet at the origin.</summary>
    public static GameObject Walker(this World w, string tag, float x)
    {
        var o = w.Object(tag == "Player" ? "Player" : "Stranger", x, 1, 0);
        o.tag = tag;
        o.AddComponent<CharacterController>();
        return o;
    }

    public static HubSpy Hub(this World w) => w.Object("SoundEffects").AddComponent<HubSpy>();
}
