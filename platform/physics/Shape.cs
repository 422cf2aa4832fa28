/*
 * Answers geometric queries on world-space colliders: overlap, containment, ray hits, closest
 * points and the way out of a box. Shape.Box and Shape.Round build a value holding the exact form
 * and its bounds, and Geometry does the heavier math on it. Geometry.Overlap rejects on the bounds
 * first, then picks a segment or box test by the two kinds. Rotations must be unit quaternions,
 * because the conjugate is used as the inverse, and ray directions must have unit length.
 */
using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// A collider resolved into world space for one query. Spheres are capsules whose segment has no length,
/// so every round shape goes through the same segment math.
/// </summary>
internal struct Shape
{
    public bool isBox;
    // Box: centre, orientation and half extents.
    public Vector3 center;
    public Quaternion rotation;
    /// <summary>
    /// Must not be negative, since ClosestOnBox clamps between -half and half. Stays zero for round
    /// shapes.
    /// </summary>
    public Vector3 half;
    // Round shapes: the core segment a..b and the radius around it.
    public Vector3 a, b;
    public float radius;
    /// <summary>
    /// World-axis bounds, worked out once by Box or Round; changing another field afterwards does
    /// not update them.
    /// </summary>
    public Vector3 min, max;

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new Shape { isBox = true, center = center, rotation = rotation, half = half, a = center, b = center };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Vectors are rows here, so a rotated corner's world X is x*M11 + y*M21 + z*M31, and
        // absolute values pick the farthest corner. Half (2, 1, 1) turned 90 degrees about Y gives
        // extents (1, 1, 2).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        s.min = center - ext;
        s.max = center + ext;
        return s;
    }

    public static Shape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new Shape
        {
            a = a, b = b, radius = radius, center = (a + b) * 0.5f, rotation = Quaternion.Identity,
            min = Vector3.Min(a, b) - r, max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>
    /// Touching bounds count as overlapping, which keeps this filter looser than the exact tests.
    /// The margin widens only this shape's bounds.
    /// </summary>
    public readonly bool AabbOverlaps(in Shape o, float margin = 0f) =>
        min.X - margin <= o.max.X && max.X + margin >= o.min.X &&
        min.Y - margin <= o.max.Y && max.Y + margin >= o.min.Y &&
        min.Z - margin <= o.max.Z && max.Z + margin >= o.min.Z;

    /// <summary>Entry distance of a ray (unit direction) into the AABB, or false when it misses within maxDistance.</summary>
    public readonly bool AabbRay(Vector3 o, Vector3 d, float maxDistance)
    {
        // t0..t1 is the stretch of the ray inside all slabs seen so far. Starting t0 at 0 makes an
        // origin inside the bounds a hit.
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            // A ray parallel to the slab has no crossing to divide for; it misses unless the
            // origin already lies between the faces.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (lo - oi) * inv, tb = (hi - oi) * inv;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    public readonly bool Contains(Vector3 p)
    {
        if (isBox)
        {
            // In the box's own frame each axis compares directly with its half extent. The strict
            // signs leave surface points outside.
            var l = Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
            return MathF.Abs(l.X) < half.X && MathF.Abs(l.Y) < half.Y && MathF.Abs(l.Z) < half.Z;
        }
        return Vector3.DistanceSquared(p, Geometry.ClosestOnSegment(a, b, p)) < radius * radius;
    }

    /// <summary>Ray (unit direction) against the shape's surface: entry distance and outward normal.</summary>
    public readonly bool Ray(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // Read t only after true: a miss leaves it at 0 for a box but at infinity for a round
        // shape.
        if (isBox) return Geometry.RayBox(o, d, center, rotation, half, out t, out normal);
        return Geometry.RayCapsule(o, d, a, b, radius, out t, out normal);
    }

    /// <summary>Nearest point of a box to p (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        var inv = Quaternion.Conjugate(rotation);
        var l = Vector3.Transform(p - center, inv);
        l = Vector3.Clamp(l, -half, half);
        return center + Vector3.Transform(l, rotation);
    }
}

internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere's segment has no length, so return before dividing by it.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1..q1 and p2..q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Segments without length are handled first, because the divisions below need a and e
        // above zero.
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Best s for the endless lines, clamped to the first segment. Parallel lines have
                // no single best pair and a denom near 0, so s starts at 0 and t follows from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be found again for that end. For
                // (0,0,0)..(2,0,0) and (1,1,0)..(1,3,0), s is 0.5 and t -0.5; t becomes 0, s stays
                // 2/4, and the points are (1,0,0) and (1,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Closest point pair between segment a..b and a box. The distance from a point on a line to a convex
    /// body is convex along the line, so a golden-section search finds the segment point.
    /// </summary>
    public static void ClosestSegmentBox(Vector3 a, Vector3 b, in Shape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            onSegment = a;
            onBox = box.ClosestOnBox(a);
            return;
        }
        // g*g equals 1 - g, so one inner point of the old range serves again in the smaller one
        // and each pass needs one new distance. From 0..1 the points are 0.382 and 0.618; if the
        // lower wins, hi becomes 0.618, x2 0.382 and x1 0.236.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = BoxDist2(a, b, x1, box), f2 = BoxDist2(a, b, x2, box);
        // Each pass keeps 0.618 of the range, so 40 passes leave about 4e-9, finer than float
        // steps near 1.
        for (int i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = BoxDist2(a, b, x1, box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = BoxDist2(a, b, x2, box);
            }
        }
        float best = (lo + hi) * 0.5f, fb = BoxDist2(a, b, best, box);
        // The ends are where most contacts lie (feet on a floor); the search may stop just short of them.
        float fa = BoxDist2(a, b, 0f, box), fbEnd = BoxDist2(a, b, 1f, box);
        // Ties go to the a end; the b end must be strictly closer to win.
        if (fa <= fb) { best = 0f; fb = fa; }
        if (fbEnd < fb) best = 1f;
        onSegment = Vector3.Lerp(a, b, best);
        onBox = box.ClosestOnBox(onSegment);
    }

    /// <summary>
    /// The square has its minimum at the same t as the distance and saves a root. It is 0 where the
    /// point is inside the box.
    /// </summary>
    private static float BoxDist2(Vector3 a, Vector3 b, float t, in Shape box)
    {
        var p = Vector3.Lerp(a, b, t);
        return Vector3.DistanceSquared(p, box.ClosestOnBox(p));
    }

    /// <summary>Shortest way out of a box for a point inside it: outward face normal and depth.</summary>
    public static void BoxExit(Vector3 p, in Shape box, out Vector3 normal, out float depth)
    {
        var l = Vector3.Transform(p - box.center, Quaternion.Conjugate(box.rotation));
        depth = float.MaxValue;
        var n = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            // Gap to the nearer face on this axis. With half (1, 2, 3) and local point (0.5, -1.8,
            // 0) the gaps are 0.5, 0.2 and 3, so the exit is along -Y at depth 0.2. Equal gaps
            // keep the earlier axis.
            float d = box.half[i] - MathF.Abs(l[i]);
            if (d < depth)
            {
                depth = d;
                n = Vector3.Zero;
                n[i] = l[i] < 0f ? -1f : 1f;
            }
        }
        normal = Vector3.Transform(n, box.rotation);
    }

    public static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Quaternion rot, Vector3 half, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(o - c, inv);
        var ld = Vector3.Transform(d, inv);
        // Unlike in AabbRay, tmin starts below 0, so an entry behind the origin shows up and can
        // be refused at the end.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], h = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) { t = 0; normal = default; return false; }
                continue;
            }
            float inv1 = 1f / di;
            float ta = (-h - oi) * inv1, tb = (h - oi) * inv1;
            // Moving up the axis, the ray enters through the -h face, whose normal is negative; a
            // swap means it moves down and enters through +h. With h 1, origin -3 and direction 1,
            // ta is 2, tb 4 and the sign -1.
            float s = -1f;
            if (ta > tb) { (ta, tb) = (tb, ta); s = 1f; }
            if (ta > tmin) { tmin = ta; axis = i; sign = s; }
            if (tb < tmax) tmax = tb;
            if (tmin > tmax) { t = 0; normal = default; return false; }
        }
        // A negative tmin means the box lies behind the origin or around it, and both count as a
        // miss.
        if (axis < 0 || tmin < 0f) { t = 0; normal = default; return false; }
        t = tmin;
        var n = Vector3.Zero;
        n[axis] = sign;
        normal = Vector3.Transform(n, rot);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            // Side wall as an endless cylinder, with the terms scaled by baba so the axis needs no
            // normalizing. qa nears 0 when the ray runs along the axis, which leaves only the end
            // spheres to hit.
            float qa = baba - bard * bard;
            if (qa > 1e-9f)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(h)) / qa;
                    // y runs from 0 at a to baba at b; beyond that the end spheres decide. For a
                    // (0,0,0), b (0,2,0), r 0.5, origin (-3,1,0) and direction +X: qa 4, qb -12,
                    // qc 35, h 4, tc 2.5, y 2.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba) t = tc;
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ts) && ts < t) t = ts;
        if (baba > 1e-12f && RaySphere(o, d, b, r, out ts) && ts < t) t = ts;
        if (float.IsPositiveInfinity(t)) { normal = default; return false; }
        var p = o + d * t;
        var n = p - ClosestOnSegment(a, b, p);
        // With a zero radius the hit lies on the segment and gives no direction, so the normal
        // faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        // The unit direction makes the quadratic's leading factor 1, so it drops out. Only the
        // nearer root is used, and from inside the sphere it is negative, a miss.
        float cc = oc.LengthSquared() - r * r;
        float h = b * b - cc;
        t = 0f;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    /// <summary>Do two shapes overlap (touching is not overlapping)?</summary>
    public static bool Overlap(in Shape s, in Shape o)
    {
        if (!s.AabbOverlaps(o)) return false;
        if (!s.isBox && !o.isBox)
        {
            ClosestSegmentSegment(s.a, s.b, o.a, o.b, out var c1, out var c2);
            float rr = s.radius + o.radius;
            return Vector3.DistanceSquared(c1, c2) < rr * rr;
        }
        if (s.isBox && o.isBox) return BoxBox(s, o);
        // Exactly one shape is a box here; the refs assign the roles without copying either
        // struct.
        ref readonly Shape box = ref s.isBox ? ref s : ref o;
        ref readonly Shape round = ref s.isBox ? ref o : ref s;
        ClosestSegmentBox(round.a, round.b, box, out var ps, out var pb);
        return Vector3.DistanceSquared(ps, pb) < round.radius * round.radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in Shape p, in Shape q)
    {
        // Slots 0..2 hold p's axes and 3..5 q's; Separated relies on that order.
        Span<Vector3> ax = stackalloc Vector3[6];
        ax[0] = Vector3.Transform(Vector3.UnitX, p.rotation);
        ax[1] = Vector3.Transform(Vector3.UnitY, p.rotation);
        ax[2] = Vector3.Transform(Vector3.UnitZ, p.rotation);
        ax[3] = Vector3.Transform(Vector3.UnitX, q.rotation);
        ax[4] = Vector3.Transform(Vector3.UnitY, q.rotation);
        ax[5] = Vector3.Transform(Vector3.UnitZ, q.rotation);
        var delta = q.center - p.center;
        for (int i = 0; i < 6; i++)
            if (Separated(ax[i], delta, ax, p.half, q.half)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                // Edges can separate boxes where no face normal does. Nearly parallel edges give a
                // product too short to normalize, and the face normals cover that case.
                var axis = Vector3.Cross(ax[i], ax[j]);
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(Vector3.Normalize(axis), delta, ax, p.half, q.half)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 delta, ReadOnlySpan<Vector3> ax, Vector3 hp, Vector3 hq)
    {
        float rp = hp.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + hp.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + hp.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float rq = hq.X * MathF.Abs(Vector3.Dot(ax[3], axis)) + hq.Y * MathF.Abs(Vector3.Dot(ax[4], axis)) + hq.Z * MathF.Abs(Vector3.Dot(ax[5], axis));
        // Touching counts as separated: aligned boxes of half 1 with centres 2 apart give 2 >= 1 +
        // 1.
        return MathF.Abs(Vector3.Dot(delta, axis)) >= rp + rq;
    }
}
