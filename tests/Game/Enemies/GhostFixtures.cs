using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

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

    /// <summary>The ghost as the cellar has her: tagged, on the Props layer, with a body rays hit.</summary>
    public static GhastelleScript Ghost(this World w, Vector3 at, Transform target, Transform point, Transform far,
        float timer, float tid, float repeating)
    {
        // Built in one go so that her first activation sees every field.
        using (w.BeginBuild())
        {
            var o = w.Object("Ghastelle");
            o.transform.position = at;
            o.tag = "Ghastelle";
            o.layer = Layers.Props;
            o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.9f, 0.5f);
            var ghost = o.AddComponent<GhastelleScript>();
            ghost.target = target;
            ghost.teleportPosition = point;
            ghost.teleportAwayPosition = far;
            ghost.Timer = timer;
            ghost.TeleportTid = tid;
            ghost.teleportRepeating = repeating;
            return ghost;
        }
    }

    /// <summary>Health on the player's object, with the screens and the tension sound it needs.</summary>
    public static PlayerHealthOwn Health(this World w, GameObject player, float drain)
    {
        var tension = w.Object("TensionSound");
        tension.AddComponent<PlayMusic>();
        var health = player.AddComponent<PlayerHealthOwn>();
        health.bloodScreen = w.Object("Blood").AddComponent<Image>();
        health.blackScreen = w.Object("Black").AddComponent<Image>();
        health.screenSoundHolder = tension;
        health.player = player.transform;
        health.healthDecrease = drain;
        health.healthIncrease = 30f;
        return health;
    }
}
