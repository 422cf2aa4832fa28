using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Physics;

/// <summary>Small building blocks for the physics tests: walls, floors, volumes and a player capsule.</summary>
internal static class PhysicsFixtures
{
    public static BoxCollider Box(this World w, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var o = w.Object(name, position.X, position.Y, position.Z);
        o.layer = layer;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>A controller 1.8 high, radius 0.3, standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Player(this World w, Vector3 feet)
    {
        var o = w.Object("Player", feet.X, feet.Y + 0.9f, feet.Z);
        o.tag = "Player";
        o.layer = Layers.Player;
        return o.AddComponent<CharacterController>();
    }
}

/// <summary>Writes every physics callback it receives into a shared journal.</summary>
internal sealed class Journal : Component
{
    public List<string> lines = new();
    public List<ControllerColliderHit> hits = new();
    public override void OnTriggerEnter(Collider other) => lines.Add($"{name} enter {other.name}");
    public override void OnTriggerExit(Collider other) => lines.Add($"{name} exit {other.name}");
    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        lines.Add($"{name} hit {hit.collider.name}");
        hits.Add(new ControllerColliderHit { controller = hit.controller, collider = hit.collider, point = hit.point, normal = hit.normal, moveDirection = hit.moveDirection, moveLength = hit.moveLength });
    }
}
