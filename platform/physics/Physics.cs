/*
 * Defines the ray, hit and collision flag values that callers pass around, plus a static front
 * that forwards to the physics of World.Current, so the same call reaches a different world once
 * Current changes.
 */
using System.Numerics;

namespace Cellar.Platform;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    /// <summary>
    /// Unit length makes GetPoint(d) lie d units from the origin. A zero direction turns into NaN
    /// here, and a cast with such a ray reports no hit.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public readonly Vector3 GetPoint(float d) => origin + direction * d;
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>
    /// A missed cast hands back a default hit whose collider is null, so reading this or gameObject
    /// after a miss throws.
    /// </summary>
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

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
