using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// A solid or trigger volume. It takes part in physics only while it is enabled and its object is active
/// in hierarchy; its layer is its object's layer.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;

    /// <summary>Stable number for pairing contacts; a copy gets its own.</summary>
    internal int id;

    /// <summary>Present in the physics world right now.</summary>
    internal bool Present => isActiveAndEnabled;

    internal abstract Shape WorldShape();

    internal override void OnAttach() => gameObject.World.Physics.Add(this);
    internal override void OnDetach() => gameObject.World.Physics.Remove(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Shape WorldShape()
    {
        transform.GetWorld(out var p, out var rot, out var s);
        var c = p + Vector3.Transform(center * s, rot);
        return Shape.Box(c, rot, Vector3.Abs(size * s) * 0.5f);
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Shape WorldShape()
    {
        transform.GetWorld(out var p, out var rot, out var s);
        var c = p + Vector3.Transform(center * s, rot);
        return Shape.Round(c, c, MathF.Abs(radius) * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}

public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;

    internal override Shape WorldShape()
    {
        transform.GetWorld(out var p, out var rot, out var s);
        var c = p + Vector3.Transform(center * s, rot);
        int d = direction is >= 0 and <= 2 ? direction : 1;
        var axis = d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along = MathF.Abs(s[d]);
        float across = d == 0 ? MaxAbs(s.Y, s.Z) : d == 1 ? MaxAbs(s.X, s.Z) : MaxAbs(s.X, s.Y);
        float r = MathF.Abs(radius) * across;
        float halfSeg = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        var w = Vector3.Transform(axis, rot) * halfSeg;
        return Shape.Round(c - w, c + w, r);
    }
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
