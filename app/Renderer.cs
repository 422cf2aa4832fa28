using System.Numerics;
using Cellar.Platform;
using Raylib_cs;
using Camera = Cellar.Platform.Camera;
using Color = Cellar.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Cellar.Desktop;

/// <summary>Draws the world: the lit 3D view through the main camera, then the UI on top.</summary>
public sealed unsafe class Renderer : IDisposable
{
    private readonly World world;
    private readonly GpuCache cache;
    private readonly UIRenderer ui;
    private readonly Shader shader;
    private Material material;
    private readonly Dictionary<string, int> locs = new();
    private readonly List<MeshRenderer> opaque = new(), see = new(), hazes = new();
    private readonly List<Light> spots = new(), points = new();
    private readonly Vector3[] spotPos = new Vector3[LightingShader.MaxSpots], spotDir = new Vector3[LightingShader.MaxSpots],
        spotColor = new Vector3[LightingShader.MaxSpots];
    private readonly float[] spotRange = new float[LightingShader.MaxSpots], spotCosOuter = new float[LightingShader.MaxSpots],
        spotCosInner = new float[LightingShader.MaxSpots];
    private readonly Vector3[] pointPos = new Vector3[LightingShader.MaxPoints], pointColor = new Vector3[LightingShader.MaxPoints];
    private readonly float[] pointRange = new float[LightingShader.MaxPoints];
    private Vector3 eye;
    private readonly Texture2D vignette;

    private static Texture2D LoadVignette()
    {
        var alpha = Vignette.Alpha();
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (255, 255, 255, alpha[i]);
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = Vignette.Width, Height = Vignette.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public Renderer(World world)
    {
        this.world = world;
        cache = new GpuCache(world);
        ui = new UIRenderer(world, cache);
        shader = Raylib.LoadShaderFromMemory(LightingShader.Vertex, LightingShader.Fragment);
        material = Raylib.LoadMaterialDefault();
        vignette = LoadVignette();
        material.Shader = shader;
        farFirst = (a, b) => EyeDistance(b).CompareTo(EyeDistance(a));
        nearFirst = (a, b) => EyeDistance(a).CompareTo(EyeDistance(b));
    }

    public void Draw()
    {
        var cam = world.MainCamera;
        Raylib.ClearBackground(ToRaylib(cam?.backgroundColor ?? Color.black));
        if (cam != null)
        {
            Draw3D(cam);
            Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, Vignette.Width, Vignette.Height),
                new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0f, RColor.Black);
        }
        else Raylib.DrawText("no camera in this scene", 12, 12, 20, new RColor(90, 90, 100, 255));
        ui.Draw();
    }

    private void Draw3D(Camera cam)
    {
        Collect(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps its matrices in exactly the column order OpenGL reads.
        var projection = cam.projectionMatrix;
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = cam.worldToCameraMatrix;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // The view mirrors one axis, which turns every triangle over: draw both faces.
        Rlgl.DisableBackfaceCulling();

        SetSceneUniforms();
        foreach (var r in opaque) DrawRenderer(r);
        foreach (var r in see) DrawRenderer(r);
        if (hazes.Count > 0)
        {
            // Light in the air only adds, and hides nothing behind it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Additive);
            SetInt("haze", 1);
            foreach (var r in hazes) DrawRenderer(r);
            SetInt("haze", 0);
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void Collect(Camera cam)
    {
        eye = cam.transform.position;
        var frustum = new Frustum(cam.worldToCameraMatrix * cam.projectionMatrix);
        opaque.Clear();
        see.Clear();
        hazes.Clear();
        spots.Clear();
        points.Clear();
        Light? sun = null;
        foreach (var o in world.Objects)
        {
            if (!o.activeInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is MeshRenderer r && r.enabled)
                {
                    if (IsHaze(r)) { if (SourceLit(r) && frustum.Sees(r.transform.position, BoundingRadius(r))) hazes.Add(r); }
                    else if (frustum.Sees(r.transform.position, BoundingRadius(r))) (r.color.a < 0.999f ? see : opaque).Add(r);
                }
                else if (c is Light l && l.enabled && l.intensity > 0f)
                {
                    if (l.type == LightType.Spot) spots.Add(l);
                    else if (l.type == LightType.Point) points.Add(l);
                    else sun ??= l;
                }
            }
        }
        // Near to far lets the depth test throw away hidden pixels before they are shaded.
        opaque.Sort(nearFirst);
        // See-through things go far to near, so the near ones blend over the far ones.
        see.Sort(farFirst);
        // Only the lights nearest the eye count (the flashlight is always among them); the fog hides the rest anyway.
        spots.Sort(nearFirst);
        points.Sort(nearFirst);
        sunLight = sun;
    }

    private static bool IsHaze(MeshRenderer r) => r.lightHaze;

    /// <summary>
    /// A beam shows only while the light it belongs to shines: the light on its parent (a torch) or on a
    /// sibling (a lamp's glow). A beam with no light near it always shows.
    /// </summary>
    private static bool SourceLit(MeshRenderer r)
    {
        var parent = r.transform.parent;
        if (parent == null) return true;
        if (parent.gameObject.GetComponent<Light>() is { } own) return Shines(own);
        foreach (var sibling in parent.Children)
            if (sibling != r.transform && sibling.gameObject.GetComponent<Light>() is { } l) return Shines(l);
        return true;
    }

    private static bool Shines(Light l) => l.enabled && l.gameObject.activeInHierarchy && l.intensity > 0f;

    private Light? sunLight;
    private readonly Comparison<Component> farFirst, nearFirst;

    private float EyeDistance(Component c) => Vector3.DistanceSquared(c.transform.position, eye);

    private void SetSceneUniforms()
    {
        var rs = world.Render;
        SetVec3("viewPos", eye);
        SetInt("haze", 0);
        SetVec3("ambient", Rgb(rs.ambientLight));
        // The shader mixes in linear light; the fog's colour is made linear here once, not per pixel.
        var fog = Rgb(rs.fogColor);
        SetVec3("fogColor", new Vector3(MathF.Pow(Math.Max(0f, fog.X), 2.2f), MathF.Pow(Math.Max(0f, fog.Y), 2.2f), MathF.Pow(Math.Max(0f, fog.Z), 2.2f)));
        SetFloat("fogDensity", float.IsFinite(rs.fogDensity) ? Math.Max(0f, rs.fogDensity) : 0f);
        SetFloat("gamma", world.Display.gamma);

        // Every light's values once a frame; each draw then takes the ones that reach it.
        Fill(ref allSpots, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var l = spots[i];
            float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            allSpots.pos[i] = l.transform.position;
            allSpots.dir[i] = Vector3.Normalize(l.transform.forward);
            allSpots.color[i] = Rgb(l.color) * l.intensity;
            allSpots.range[i] = float.IsFinite(l.range) ? l.range : 0f;
            allSpots.cosOuter[i] = MathF.Cos(half);
            allSpots.cosInner[i] = MathF.Cos(half * 0.7f);
        }
        Fill(ref allPoints, points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            var l = points[i];
            allPoints.pos[i] = l.transform.position;
            allPoints.color[i] = Rgb(l.color) * l.intensity;
            allPoints.range[i] = float.IsFinite(l.range) ? l.range : 0f;
        }
        spotMask = pointMask = ulong.MaxValue;
        spotsShown = pointsShown = -1;

        SetInt("hasSun", sunLight != null ? 1 : 0);
        if (sunLight != null)
        {
            SetVec3("sunDir", Vector3.Normalize(sunLight.transform.forward));
            SetVec3("sunColor", Rgb(sunLight.color) * sunLight.intensity);
        }
    }

    private sealed class LightSet(int n)
    {
        public Vector3[] pos = new Vector3[n], dir = new Vector3[n], color = new Vector3[n];
        public float[] range = new float[n], cosOuter = new float[n], cosInner = new float[n];
        public int Capacity => pos.Length;
    }

    private LightSet allSpots = new(8), allPoints = new(16);
    private readonly int[] pick = new int[Math.Max(LightingShader.MaxSpots, LightingShader.MaxPoints)];
    private ulong spotMask, pointMask;
    private int spotsShown, pointsShown;

    private static void Fill(ref LightSet set, int count)
    {
        if (set.Capacity < count) set = new LightSet(Math.Max(count, set.Capacity * 2));
    }

    /// <summary>Hands the shader the lights that reach a sphere; nothing is sent when the pick is the last draw's.</summary>
    private void UseLightsFor(Vector3 center, float radius)
    {
        var picked = pick.AsSpan(0, LightingShader.MaxSpots);
        int ns = LightPick.Select(allSpots.pos.AsSpan(0, spots.Count), allSpots.range.AsSpan(0, spots.Count), center, radius, picked, out ulong mask);
        if (mask != spotMask || ns != spotsShown)
        {
            (spotMask, spotsShown) = (mask, ns);
            for (int k = 0; k < ns; k++)
            {
                int i = picked[k];
                (spotPos[k], spotDir[k], spotColor[k]) = (allSpots.pos[i], allSpots.dir[i], allSpots.color[i]);
                (spotRange[k], spotCosOuter[k], spotCosInner[k]) = (allSpots.range[i], allSpots.cosOuter[i], allSpots.cosInner[i]);
            }
            SetInt("spotCount", ns);
            SetVec3s("spotPos", spotPos);
            SetVec3s("spotDir", spotDir);
            SetVec3s("spotColor", spotColor);
            SetFloats("spotRange", spotRange);
            SetFloats("spotCosOuter", spotCosOuter);
            SetFloats("spotCosInner", spotCosInner);
        }
        picked = pick.AsSpan(0, LightingShader.MaxPoints);
        int np = LightPick.Select(allPoints.pos.AsSpan(0, points.Count), allPoints.range.AsSpan(0, points.Count), center, radius, picked, out mask);
        if (mask != pointMask || np != pointsShown)
        {
            (pointMask, pointsShown) = (mask, np);
            for (int k = 0; k < np; k++)
            {
                int i = picked[k];
                (pointPos[k], pointColor[k], pointRange[k]) = (allPoints.pos[i], allPoints.color[i], allPoints.range[i]);
            }
            SetInt("pointCount", np);
            SetVec3s("pointPos", pointPos);
            SetVec3s("pointColor", pointColor);
            SetFloats("pointRange", pointRange);
        }
    }

    /// <summary>A sphere round the object that holds its whole mesh (unit meshes fit in a radius of √3/2).</summary>
    private float BoundingRadius(MeshRenderer r)
    {
        var s = Vector3.Abs(r.transform.lossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return scale * (cache.Model(r.mesh) is { } model ? cache.ModelRadius(r.mesh, model) : UnitRadius);
    }

    private const float UnitRadius = 0.8661f;

    private void DrawRenderer(MeshRenderer r)
    {
        UseLightsFor(r.transform.position, BoundingRadius(r));
        var world4 = r.transform.localToWorldMatrix;
        var model = cache.Model(r.mesh);
        if (model == null)
        {
            DrawPart(r.mesh, r.texture, r.color, r, world4);
            return;
        }
        foreach (var part in model.parts)
        {
            var local = Matrix4x4.CreateScale(part.scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(part.rotation)) *
                        Matrix4x4.CreateTranslation(part.position);
            var tint = new Color(part.color.r * r.color.r, part.color.g * r.color.g, part.color.b * r.color.b, part.color.a * r.color.a);
            DrawPart(part.mesh, part.texture ?? r.texture, tint, r, local * world4);
        }
    }

    private void DrawPart(string meshName, string? texture, Color tint, MeshRenderer r, Matrix4x4 transform)
    {
        if (cache.Mesh(meshName) is not { } mesh) return;
        var tex = cache.Texture(texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        SetVec2("tiling", tex != null ? r.tiling : Vector2.One);
        var box = tex != null ? SurfaceTiling.Box(meshName, r.tiling, SurfaceTiling.AxisSizes(transform)) : null;
        SetInt("boxMapping", box != null ? 1 : 0);
        if (box is { } bt) SetVec3("boxTiling", bt);
        SetFloat("emission", Math.Clamp(float.IsFinite(r.emission) ? r.emission : 0f, 0f, 1f));
        // Raylib reads its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
    }

    // ------------------------------------------------------------------ uniforms

    private int Loc(string name)
    {
        if (!locs.TryGetValue(name, out int loc)) locs[name] = loc = Raylib.GetShaderLocation(shader, name);
        return loc;
    }

    private void SetInt(string name, int v) => Raylib.SetShaderValue(shader, Loc(name), v, ShaderUniformDataType.Int);
    private void SetFloat(string name, float v) => Raylib.SetShaderValue(shader, Loc(name), v, ShaderUniformDataType.Float);
    private void SetVec2(string name, Vector2 v) => Raylib.SetShaderValue(shader, Loc(name), v, ShaderUniformDataType.Vec2);
    private void SetVec3(string name, Vector3 v) => Raylib.SetShaderValue(shader, Loc(name), v, ShaderUniformDataType.Vec3);
    private void SetVec3s(string name, Vector3[] v) => Raylib.SetShaderValueV(shader, Loc(name), v, ShaderUniformDataType.Vec3, v.Length);
    private void SetFloats(string name, float[] v) => Raylib.SetShaderValueV(shader, Loc(name), v, ShaderUniformDataType.Float, v.Length);

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static RColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsFinite(v) ? v : 0f) * 255f), 0, 255);

    public void Dispose()
    {
        ui.Dispose();
        cache.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(vignette);
        Raylib.MemFree(material.Maps);
    }
}
