using System.Numerics;

namespace Cellar.Desktop;

/// <summary>An axis-aligned box in the world.</summary>
public readonly record struct Box(Vector3 min, Vector3 max)
{
    /// <summary>A box holding everything: a light outside every room lights all it reaches.</summary>
    public static readonly Box Everything = new(new Vector3(-1e9f), new Vector3(1e9f));

    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>Whether a sphere reaches into the box.</summary>
    public bool Touches(Vector3 centre, float radius) => Vector3.DistanceSquared(Vector3.Clamp(centre, min, max), centre) <= radius * radius;

    /// <summary>Whether two boxes share a point (touching counts).</summary>
    public bool Overlaps(in Box other) =>
        min.X <= other.max.X && other.min.X <= max.X && min.Y <= other.max.Y && other.min.Y <= max.Y && min.Z <= other.max.Z && other.min.Z <= max.Z;

    /// <summary>The box round the unit box round the origin under <paramref name="m"/> (unit to world).</summary>
    public static Box OfUnitBox(in Matrix4x4 m)
    {
        var extent = Extent(m, new Vector3(0.5f));
        return new Box(m.Translation - extent, m.Translation + extent);
    }

    /// <summary>The box round a unit box turned and scaled into the world.</summary>
    public static Box Around(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        var extent = Extent(Matrix4x4.CreateFromQuaternion(rotation), half);
        return new Box(centre - extent, centre + extent);
    }

    // How far a box of these half sizes reaches along each world axis once its axes are turned by m.
    private static Vector3 Extent(in Matrix4x4 m, Vector3 half) => new(
        MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
        MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
        MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
}

/// <summary>
/// Where a light's light may fall. The rasteriser casts no shadows, so a light is kept to the box of the
/// room it hangs in, and within that to the stretch along the room up to the first solid wall across it
/// on either side (a wall that fills the room's height from the light's depth to the back wall): the
/// torch lights the near face of a brick wall across a tunnel, never the floor behind it.
/// </summary>
public static class LightBounds
{
    /// <summary>How far a wall across may fall short of the room's floor, ceiling or back and still close it.</summary>
    public const float Gap = 0.3f;

    /// <summary>A lit face lies on the box's edge: it is let in by this much.</summary>
    public const float Skin = 0.02f;

    /// <summary>The box a light at <paramref name="light"/> lights: its room's (the first that holds it), cut at the walls across it.</summary>
    public static Box For(Vector3 light, ReadOnlySpan<Box> rooms, ReadOnlySpan<Box> solids) => For(ref light, Vector3.Zero, rooms, solids);

    /// <summary>
    /// The same, for a light shining along <paramref name="facing"/> (zero for one that shines all round). A
    /// light that has gone into a wall across (a torch held against it) is put back out on the side it
    /// shines from, so it lights the wall's face and nothing behind it.
    /// </summary>
    public static Box For(ref Vector3 light, Vector3 facing, ReadOnlySpan<Box> rooms, ReadOnlySpan<Box> solids)
    {
        int at = RoomOf(light, rooms);
        if (at < 0) return Box.Everything;
        var room = rooms[at];
        float lo = room.min.X, hi = room.max.X;
        foreach (var s in solids)
        {
            if (!Across(s, room, light)) continue;
            if (s.min.X < light.X && light.X < s.max.X)
            {
                bool fromLeft = facing.X > 0f || (facing.X == 0f && light.X < (s.min.X + s.max.X) * 0.5f);
                light.X = fromLeft ? s.min.X - Skin : s.max.X + Skin;
            }
            if (s.min.X >= light.X) hi = MathF.Min(hi, s.min.X + Skin);
            else if (s.max.X <= light.X) lo = MathF.Max(lo, s.max.X - Skin);
        }
        return new Box(room.min with { X = lo }, room.max with { X = hi });
    }

    /// <summary>The first room holding the point, or -1.</summary>
    public static int RoomOf(Vector3 p, ReadOnlySpan<Box> rooms)
    {
        for (int i = 0; i < rooms.Length; i++)
            if (rooms[i].Contains(p)) return i;
        return -1;
    }

    /// <summary>The room the eye looks from: the one holding it along the floor (its height aside), else the nearest; -1 for none.</summary>
    public static int RoomSeenFrom(Vector3 eye, ReadOnlySpan<Box> rooms)
    {
        int best = -1;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < rooms.Length; i++)
        {
            var flat = eye with { Y = Math.Clamp(eye.Y, rooms[i].min.Y, rooms[i].max.Y) };
            float d = Vector3.DistanceSquared(Vector3.Clamp(flat, rooms[i].min, rooms[i].max), flat);
            if (d < nearest) (best, nearest) = (i, d);
        }
        return best;
    }

    /// <summary>Whether a solid box closes the room across, between the light's depth and the back wall.</summary>
    private static bool Across(in Box s, in Box room, Vector3 light) =>
        s.min.Y <= room.min.Y + Gap && s.max.Y >= room.max.Y - Gap &&
        s.min.Z <= MathF.Max(light.Z, room.min.Z) && s.max.Z >= room.max.Z - Gap;

    /// <summary>
    /// Where a beam from <paramref name="from"/> along <paramref name="dir"/> (of unit length) lands: the point
    /// where it leaves its box (the floor, a wall), or the end of its range when that comes first.
    /// </summary>
    public static Vector3 Landing(Vector3 from, Vector3 dir, in Box box, float range)
    {
        float t = float.IsFinite(range) ? Math.Max(range, 0f) : 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = dir[axis];
            if (MathF.Abs(d) < 1e-6f) continue;
            float wall = d > 0 ? box.max[axis] : box.min[axis];
            t = MathF.Min(t, Math.Max(0f, (wall - from[axis]) / d));
        }
        return from + dir * t;
    }
}
