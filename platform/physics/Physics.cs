using System.Numerics;

namespace Cellar.Platform;

// CONTRACT STUB: the physics helper replaces the bodies; keep the public names.

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public readonly Vector3 GetPoint(float d) => origin + direction * d;
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}

public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;
}

/// <summary>A kinematic body marker: trigger volumes report colliders on objects that carry one (or a controller).</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic = true;
}

public sealed class ControllerColliderHit
{
    public required CharacterController controller;
    public required Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 moveDirection;
    public float moveLength;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}

public sealed class CharacterController : Collider
{
    public float radius = 0.3f;
    public float height = 1.8f;
    public float skinWidth = 0.02f;
    public float stepOffset = 0.3f;
    public float slopeLimit = 45f;
    public bool isGrounded { get; internal set; }
    public CollisionFlags collisionFlags { get; internal set; }
    public Vector3 velocity { get; internal set; }

    /// <summary>Moves with collide-and-slide; raises OnControllerColliderHit for every collider touched.</summary>
    public CollisionFlags Move(Vector3 motion) => throw new NotImplementedException();
}

public sealed class PhysicsWorld
{
    private readonly World world;
    public Vector3 gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>First solid (non-trigger) hit within maxDistance; triggers are passed through.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
        => throw new NotImplementedException();

    internal void Step() { }
    internal void ResetContacts() { }
}

/// <summary>Static view of the current world's physics.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public static Vector3 gravity { get => World.Current.Physics.gravity; set => World.Current.Physics.gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Current.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => World.Current.Physics.Raycast(origin, direction, out _, maxDistance, layerMask);
}
