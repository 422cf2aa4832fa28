using System.Numerics;

namespace Cellar.Desktop;

/// <summary>
/// Big opaque boxes and panels (a room's back wall, the garden's sky) and what they hide. The rooms
/// of the cellar stand one behind another along the camera's view, so the frustum alone lets every
/// room further in through; the wall at the back of the player's room hides them all.
///
/// A thing is hidden only when it is sure to be: its whole bounding sphere lies further from the eye
/// than the far side of one blocker, and its outline on the screen lies inside that blocker's outline.
/// The blocker is solid and opaque and drawn with depth, so every pixel of the thing loses the depth
/// test anyway: leaving it out changes nothing on the screen.
/// </summary>
public sealed class Occlusion
{
    public enum Shape { Box, Quad, Plane }

    /// <summary>Blockers smaller than this share of the screen hide too little to be worth the test.</summary>
    public const float MinScreenShare = 0.04f;

    public const int MaxBlockers = 12;

    private const int MaxCorners = 8;

    private readonly Blocker[] blockers = new Blocker[MaxBlockers];
    private int count;
    private Matrix4x4 view, projection;
    private float near;
    private readonly Vector2[] scratch = new Vector2[MaxCorners];

    private sealed class Blocker
    {
        public readonly Vector2[] hull = new Vector2[MaxCorners];
        public int corners;
        public float farDepth, area;
    }

    public Occlusion()
    {
        for (int i = 0; i < blockers.Length; i++) blockers[i] = new Blocker();
    }

    public int Count => count;

    /// <param name="worldToView">World to a view that looks down -z (the camera's <c>worldToCameraMatrix</c>).</param>
    /// <param name="viewToClip">Its projection (the camera's <c>projectionMatrix</c>).</param>
    /// <param name="nearPlane">Nothing nearer than this is drawn; a blocker reaching in front of it is not used.</param>
    public void Begin(Matrix4x4 worldToView, Matrix4x4 viewToClip, float nearPlane)
    {
        view = worldToView;
        projection = viewToClip;
        near = Math.Max(nearPlane, 1e-4f);
        count = 0;
    }

    /// <summary>Offers a solid opaque unit primitive under this world matrix as a blocker.</summary>
    public void Offer(Shape shape, in Matrix4x4 world)
    {
        // A blocker that reaches behind the eye has no sure outline: leave it out.
        int n = Project(shape, world, scratch, out _, out float far);
        if (n == 0) return;
        Span<Vector2> hull = stackalloc Vector2[MaxCorners];
        int corners = ConvexHull(scratch.AsSpan(0, n), hull);
        float area = Area(hull[..corners]);
        // Normalised device coordinates span 2 x 2.
        if (corners < 3 || area < MinScreenShare * 4f) return;
        int slot = count;
        if (count == MaxBlockers)
        {
            // Full: the new one takes the place of the smallest, if it is bigger.
            slot = 0;
            for (int i = 1; i < count; i++)
                if (blockers[i].area < blockers[slot].area) slot = i;
            if (area <= blockers[slot].area) return;
        }
        else count++;
        var b = blockers[slot];
        hull[..corners].CopyTo(b.hull);
        b.corners = corners;
        b.farDepth = far;
        b.area = area;
    }

    /// <summary>True when a blocker surely hides the whole sphere.</summary>
    public bool Hides(Vector3 centre, float radius)
    {
        if (count == 0) return false;
        var c = Vector3.Transform(centre, view);
        float nearest = -c.Z - radius;
        if (!(nearest > near)) return false;
        bool measured = false;
        Vector2 min = default, max = default;
        for (int i = 0; i < count; i++)
        {
            var b = blockers[i];
            if (!(nearest > b.farDepth)) continue;
            if (!measured)
            {
                if (!Outline(c, radius, out min, out max)) return false;
                measured = true;
            }
            var hull = b.hull.AsSpan(0, b.corners);
            if (Inside(hull, min) && Inside(hull, max) && Inside(hull, new Vector2(min.X, max.Y)) && Inside(hull, new Vector2(max.X, min.Y)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when a blocker surely hides the whole unit box that <paramref name="world"/> places (a primitive
    /// fills its own): every corner lies further than the blocker's far side and inside its outline. A long
    /// floor or wall of a room further along has a sphere far wider than the wall in front of it, yet its box
    /// lies wholly behind that wall.
    /// </summary>
    public bool HidesBox(in Matrix4x4 world)
    {
        if (count == 0) return false;
        Span<Vector2> outline = stackalloc Vector2[MaxCorners];
        int n = Project(Shape.Box, world, outline, out float nearest, out _);
        if (n == 0) return false;
        for (int i = 0; i < count; i++)
        {
            var b = blockers[i];
            if (!(nearest > b.farDepth)) continue;
            // The box's outline is the hull of its corners: all of them inside the blocker's puts it inside.
            var hull = b.hull.AsSpan(0, b.corners);
            bool inside = true;
            for (int k = 0; k < n && inside; k++) inside = Inside(hull, outline[k]);
            if (inside) return true;
        }
        return false;
    }

    /// <summary>
    /// The corners of a unit primitive under this world matrix on the screen, with the nearest and the
    /// furthest of their depths; 0 when a corner lies in front of the near plane or has no place on the
    /// screen, which leaves no sure outline.
    /// </summary>
    private int Project(Shape shape, in Matrix4x4 world, Span<Vector2> into, out float nearest, out float furthest)
    {
        Span<Vector3> local = stackalloc Vector3[MaxCorners];
        int n = Corners(shape, local);
        (nearest, furthest) = (float.MaxValue, 0f);
        for (int i = 0; i < n; i++)
        {
            var v = Vector3.Transform(Vector3.Transform(local[i], world), view);
            float depth = -v.Z;
            if (!(depth > near) || !ToScreen(v, out into[i])) return 0;
            (nearest, furthest) = (MathF.Min(nearest, depth), MathF.Max(furthest, depth));
        }
        return n;
    }

    /// <summary>The screen rectangle round a view-space sphere: the outline of the view-aligned cube that holds it.</summary>
    private bool Outline(Vector3 c, float r, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = c + new Vector3((i & 1) != 0 ? r : -r, (i & 2) != 0 ? r : -r, (i & 4) != 0 ? r : -r);
            if (!ToScreen(corner, out var p)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }

    private bool ToScreen(Vector3 viewPoint, out Vector2 ndc)
    {
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), projection);
        ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return clip.W > 0f && float.IsFinite(ndc.X) && float.IsFinite(ndc.Y);
    }

    private static int Corners(Shape shape, Span<Vector3> into)
    {
        const float h = 0.5f;
        switch (shape)
        {
            case Shape.Box:
                for (int i = 0; i < 8; i++) into[i] = new Vector3((i & 1) != 0 ? h : -h, (i & 2) != 0 ? h : -h, (i & 4) != 0 ? h : -h);
                return 8;
            case Shape.Quad:
                for (int i = 0; i < 4; i++) into[i] = new Vector3((i & 1) != 0 ? h : -h, (i & 2) != 0 ? h : -h, 0f);
                return 4;
            default:
                for (int i = 0; i < 4; i++) into[i] = new Vector3((i & 1) != 0 ? h : -h, 0f, (i & 2) != 0 ? h : -h);
                return 4;
        }
    }

    /// <summary>Counter-clockwise hull of a few points (monotone chain); returns how many corners it has.</summary>
    public static int ConvexHull(ReadOnlySpan<Vector2> points, Span<Vector2> hull)
    {
        Span<Vector2> p = stackalloc Vector2[points.Length];
        points.CopyTo(p);
        // Insertion sort: there are never more than eight.
        for (int i = 1; i < p.Length; i++)
            for (int j = i; j > 0 && Before(p[j], p[j - 1]); j--) (p[j], p[j - 1]) = (p[j - 1], p[j]);
        if (p.Length < 3)
        {
            p.CopyTo(hull);
            return p.Length;
        }
        Span<Vector2> chain = stackalloc Vector2[2 * p.Length];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], p[i]) <= 0f) k--;
            chain[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], p[i]) <= 0f) k--;
            chain[k++] = p[i];
        }
        int n = Math.Min(k - 1, hull.Length);
        chain[..n].CopyTo(hull);
        return n;
    }

    private static bool Before(Vector2 a, Vector2 b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static float Area(ReadOnlySpan<Vector2> hull)
    {
        float twice = 0f;
        for (int i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }

    /// <summary>On or inside a counter-clockwise convex outline.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        for (int i = 0; i < hull.Length; i++)
            if (Cross(hull[i], hull[(i + 1) % hull.Length], p) < 0f) return false;
        return true;
    }
}
