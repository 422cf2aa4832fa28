using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along solid colliders instead of entering them.
/// Trigger volumes, colliders on the Props layer and the controller's own colliders do not stop it.
/// </summary>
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

    // Per-move bookkeeping, kept between moves so walking does not allocate.
    internal List<PhysicsWorld.Touch> touches = new();
    internal List<PhysicsWorld.Touch> trialTouches = new();
    internal List<ControllerColliderHit> hitPool = new();
    internal bool dispatching;

    /// <summary>
    /// Moves with collide-and-slide; raises OnControllerColliderHit on this object's components once for
    /// every collider touched, after the move is done. The hit object handed over is reused by later moves.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Present) return CollisionFlags.None;
        return gameObject.World.Physics.MoveController(this, motion);
    }

    /// <summary>The capsule's core segment and radius with the transform at <paramref name="position"/>.</summary>
    internal void Capsule(Vector3 position, out Vector3 bottom, out Vector3 top, out float r)
    {
        var t = transform;
        var s = t.lossyScale;
        var c = position + Vector3.Transform(center * s, t.rotation);
        r = MathF.Abs(radius) * MaxAbs(s.X, s.Z);
        float halfSeg = MathF.Max(0f, MathF.Abs(height * s.Y) * 0.5f - r);
        bottom = c - Vector3.UnitY * halfSeg;
        top = c + Vector3.UnitY * halfSeg;
    }

    internal override Shape WorldShape()
    {
        Capsule(transform.position, out var a, out var b, out float r);
        return Shape.Round(a, b, r);
    }

    internal override Component CloneForCopy()
    {
        var copy = (CharacterController)MemberwiseClone();
        copy.touches = new();
        copy.trialTouches = new();
        copy.hitPool = new();
        copy.dispatching = false;
        return copy;
    }
}
