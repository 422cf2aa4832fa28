using System.Numerics;

namespace Cellar.Platform;

/// <summary>Position, rotation and scale of an object, local to its parent. World values are computed on read.</summary>
public sealed class Transform : Component
{
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world position and rotation stay as they are.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"{gameObject.name} cannot become its own descendant");
        Vector3 wp = position;
        Quaternion wr = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            position = wp;
            rotation = wr;
        }
        gameObject.World.RefreshHierarchy(gameObject);
    }

    public Vector3 lossyScale => parentTransform == null ? localScale : parentTransform.lossyScale * localScale;

    /// <summary>
    /// World position, rotation and scale in one walk up the chain, by the very steps the three properties
    /// take one by one (so the results are the same to the bit): reading them apart walks the chain again
    /// for every level, which the physics and the renderer would pay for every collider every frame.
    /// </summary>
    public void GetWorld(out Vector3 worldPosition, out Quaternion worldRotation, out Vector3 worldScale)
    {
        if (parentTransform == null)
        {
            (worldPosition, worldRotation, worldScale) = (localPosition, localRotation, localScale);
            return;
        }
        parentTransform.GetWorld(out var p, out var r, out var s);
        worldPosition = p + Vector3.Transform(localPosition * s, r);
        worldRotation = Quaternion.Normalize(r * localRotation);
        worldScale = s * localScale;
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform == null) return localPosition;
            parentTransform.GetWorld(out var p, out var r, out var s);
            return p + Vector3.Transform(localPosition * s, r);
        }
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRotation : Quaternion.Normalize(parentTransform.rotation * localRotation);
        set => localRotation = parentTransform == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var p, out var r, out var s);
        return p + Vector3.Transform(local * s, r);
    }
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var at, out var r, out var s);
        var p = Vector3.Transform(world - at, Quaternion.Inverse(r));
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * Rotation.Euler(eulerDegrees));

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-10f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        rotation = Rotation.Euler(pitch, yaw, 0);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in cur!.children)
                if (c.gameObject.name == part && !c.gameObject.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            GetWorld(out var p, out var r, out var s);
            return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
        }
    }
}
