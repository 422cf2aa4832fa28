using System.Numerics;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>
/// What the camera sees this frame, in drawing order: the opaque things near to far, the see-through
/// ones far to near, the light beams, and the lights that shine. Nothing off screen or wholly behind a
/// wall is in it.
/// </summary>
public sealed class DrawList
{
    /// <summary>Radius round its centre that holds a unit primitive: half the cube's diagonal.</summary>
    public const float UnitRadius = 0.8661f;

    /// <summary>One thing to draw, with what the collection worked out for it once.</summary>
    public struct Item
    {
        public MeshRenderer r;
        public Matrix4x4 world;
        public Vector3 centre;
        public float radius, eyeDistance;
    }

    private readonly World world;
    private readonly Func<string, float> meshRadius;
    private readonly Func<string?, bool> opaqueTexture;
    private readonly Occlusion occlusion = new();

    public readonly List<Item> opaque = new(), see = new(), hazes = new();
    public readonly List<Light> spots = new(), points = new();
    /// <summary>The rooms' boxes and their light, and every solid box in the world (what a light cannot pass).</summary>
    public readonly List<RoomLight> rooms = new();
    public readonly List<Box> roomBoxes = new(), solids = new();
    public Light? sun;
    public Vector3 eye;

    /// <param name="meshRadius">Radius round its origin that holds a unit-scaled mesh or model.</param>
    /// <param name="opaqueTexture">Whether nothing behind a surface texture (or none, null) shows through it.</param>
    public DrawList(World world, Func<string, float> meshRadius, Func<string?, bool> opaqueTexture)
    {
        this.world = world;
        this.meshRadius = meshRadius;
        this.opaqueTexture = opaqueTexture;
        nearLight = (a, b) => EyeDistance(a).CompareTo(EyeDistance(b));
    }

    /// <summary>How many blockers the last collection found (walls big enough on the screen to hide things behind them).</summary>
    public int Blockers => occlusion.Count;

    public void Collect(Camera cam)
    {
        eye = cam.transform.position;
        var view = cam.worldToCameraMatrix;
        var projection = cam.projectionMatrix;
        var frustum = new Frustum(view * projection);
        occlusion.Begin(view, projection, cam.nearClipPlane);
        opaque.Clear();
        see.Clear();
        hazes.Clear();
        spots.Clear();
        points.Clear();
        rooms.Clear();
        roomBoxes.Clear();
        solids.Clear();
        sun = null;
        // Walked from the roots down, so a switched-off branch is skipped whole and each transform's place in
        // the world is worked out once from its parent's, not again up the whole chain for every question.
        // Indexed throughout: a foreach over a read-only list boxes its enumerator, every object, every frame.
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i].transform;
            if (t.parent == null) Visit(t, new Pose(t.localPosition, t.localRotation, t.localScale), frustum);
        }
        // What lies wholly behind a wall is never seen: the rooms further along the view.
        DropHidden(opaque);
        DropHidden(see);
        DropHidden(hazes);
        // Near to far lets the depth test throw away hidden pixels before they are shaded.
        opaque.Sort(nearFirst);
        // See-through things go far to near, so the near ones blend over the far ones.
        see.Sort(farFirst);
        // Only the lights nearest the eye count (the flashlight is always among them); the fog hides the rest anyway.
        spots.Sort(nearLight);
        points.Sort(nearLight);
    }

    /// <summary>A transform's place in the world, by the same steps as <see cref="Transform"/>'s own.</summary>
    private readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        public Pose Child(Transform t) =>
            new(position + Vector3.Transform(t.localPosition * scale, rotation), Quaternion.Normalize(rotation * t.localRotation), scale * t.localScale);
    }

    private void Visit(Transform t, in Pose pose, in Frustum frustum)
    {
        var o = t.gameObject;
        if (!o.activeSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (int j = 0; j < components.Count; j++)
        {
            var c = components[j];
            if (c is MeshRenderer r && r.enabled)
            {
                bool haze = IsHaze(r);
                if (haze && !SourceLit(r)) continue;
                var item = Make(r, pose);
                if (!frustum.Sees(item.centre, item.radius)) continue;
                if (haze) hazes.Add(item);
                else if (r.color.a < 0.999f) see.Add(item);
                else
                {
                    opaque.Add(item);
                    if (Blocker(r) is { } shape) occlusion.Offer(shape, item.world);
                }
            }
            // A lamp whose reach stays off screen lights nothing that is seen.
            else if (c is Light l && l.enabled && l.intensity > 0f && (l.type == LightType.Directional || frustum.Sees(pose.position, l.range)))
            {
                if (l.type == LightType.Spot) spots.Add(l);
                else if (l.type == LightType.Point) points.Add(l);
                else sun ??= l;
            }
            else if (c is BoxCollider b && b.enabled && !b.isTrigger)
                solids.Add(Box.Around(pose.position + Vector3.Transform(b.center * pose.scale, pose.rotation), pose.rotation, Vector3.Abs(b.size * pose.scale) * 0.5f));
            else if (c is RoomLight room && room.enabled)
            {
                rooms.Add(room);
                roomBoxes.Add(new Box(room.Min, room.Max));
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], pose.Child(children[i]), frustum);
    }

    private Item Make(MeshRenderer r, in Pose pose)
    {
        var world4 = Matrix4x4.CreateScale(pose.scale) * Matrix4x4.CreateFromQuaternion(pose.rotation) * Matrix4x4.CreateTranslation(pose.position);
        return new Item
        {
            r = r,
            world = world4,
            centre = pose.position,
            radius = BoundingRadius(r.mesh, pose.scale),
            eyeDistance = Vector3.DistanceSquared(pose.position, eye),
        };
    }

    /// <summary>The shape a renderer blocks the view with, when it is a solid primitive nothing shows through.</summary>
    private Occlusion.Shape? Blocker(MeshRenderer r)
    {
        Occlusion.Shape? shape = r.mesh switch
        {
            "cube" => Occlusion.Shape.Box,
            "quad" => Occlusion.Shape.Quad,
            "plane" => Occlusion.Shape.Plane,
            _ => null,
        };
        return shape != null && opaqueTexture(r.texture) ? shape : null;
    }

    private void DropHidden(List<Item> items)
    {
        if (occlusion.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (occlusion.Hides(item.centre, item.radius) || (FillsUnitBox(item.r.mesh) && occlusion.HidesBox(item.world))) continue;
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    private static bool IsHaze(MeshRenderer r) => r.lightHaze;

    /// <summary>Whether the mesh is a primitive, which lies within the unit box round its origin (a model's parts reach past it).</summary>
    public static bool FillsUnitBox(string mesh) => FaceCull.Closed(mesh) || mesh is "plane" or "quad";

    /// <summary>
    /// A beam shows only while the light it belongs to shines: the light on its parent (a torch) or on a
    /// sibling (a lamp's glow). A beam with no light near it always shows.
    /// </summary>
    private static bool SourceLit(MeshRenderer r) => Source(r) is not { } l || Shines(l);

    /// <summary>The light a beam belongs to, or null.</summary>
    public static Light? Source(MeshRenderer r)
    {
        var parent = r.transform.parent;
        if (parent == null) return null;
        if (parent.gameObject.GetComponent<Light>() is { } own) return own;
        var siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] != r.transform && siblings[i].gameObject.GetComponent<Light>() is { } l) return l;
        return null;
    }

    private static bool Shines(Light l) => l.enabled && l.gameObject.activeInHierarchy && l.intensity > 0f;

    private static readonly Comparison<Item> farFirst = static (a, b) => b.eyeDistance.CompareTo(a.eyeDistance);
    private static readonly Comparison<Item> nearFirst = static (a, b) => a.eyeDistance.CompareTo(b.eyeDistance);
    private readonly Comparison<Light> nearLight;

    private float EyeDistance(Component c) => Vector3.DistanceSquared(c.transform.position, eye);

    /// <summary>A sphere round the object that holds its whole mesh.</summary>
    private float BoundingRadius(string mesh, Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * meshRadius(mesh);
    }

    /// <summary>Radius round a model's origin that holds every part (as unit meshes, rotations aside).</summary>
    public static float ModelRadius(ModelData model)
    {
        float r = 0f;
        foreach (var part in model.parts)
        {
            var s = Vector3.Abs(part.scale);
            r = MathF.Max(r, part.position.Length() + UnitRadius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        }
        return r;
    }

    /// <summary>Whether every pixel of a picture is fully opaque.</summary>
    public static bool AllOpaque(TextureData data) => AllOpaque(data.rgba, data.width, data.height);

    public static bool AllOpaque(ReadOnlySpan<byte> rgba, int width, int height)
    {
        for (int i = 3; i < width * height * 4 && i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }
}
