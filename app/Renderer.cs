using System.Numerics;
using System.Runtime.InteropServices;
using Cellar.Platform;
using Raylib_cs;
using Camera = Cellar.Platform.Camera;
using Transform = Cellar.Platform.Transform;
using Color = Cellar.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Cellar.Desktop;

/// <summary>Draws the world: the lit 3D view through the main camera, then the UI on top.</summary>
public sealed unsafe class Renderer : IDisposable
{
    private readonly World world;
    private readonly GpuCache cache;
    private readonly UIRenderer ui;
    // One lit program per number of spot and point lights it is built for, made on first use.
    private readonly LitProgram?[,] programs = new LitProgram?[LightingShader.MaxSpots + 1, LightingShader.MaxPoints + 1];
    private SceneLight scene;
    private Material material;
    private readonly DrawList list;
    // The lights handed to one draw.
    private readonly LightSet drawSpots = new(LightingShader.MaxSpots), drawPoints = new(LightingShader.MaxPoints);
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
        list = new DrawList(world, MeshRadius, cache.Opaque);
        ui = new UIRenderer(world, cache);
        material = Raylib.LoadMaterialDefault();
        vignette = LoadVignette();
        // The draws with no light near them; most rooms need only a few more.
        Program(0, 0);
        Program(1, 0);
    }

    /// <summary>The frame's picture: the 3D view (the low-resolution one as drawn ahead), then the interface.</summary>
    public void Draw()
    {
        var cam = world.MainCamera;
        var background = cam?.backgroundColor ?? Color.black;
        bool shown;
        if (SmallView(world.Display.renderScale, out int pixel) is { } view)
        {
            // Nothing drawn ahead yet (the first frame, a new window size): drawn now, waited for this once.
            if (!ahead) DrawAhead();
            ahead = false;
            shown = aheadShown;
            // The stretched view covers every pixel of the window: cleared first, each would be written twice
            // (a whole window's colour and depth, about half a millisecond of the software GL's frame).
            if (shown) Stretch(view, pixel);
            else Raylib.ClearBackground(ToRaylib(background));
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(background));
            // Under a black cover (the opening, a fade at its darkest) nothing of the room would show.
            shown = cam != null && !ViewCover.Hides(world, coverItems);
            handOverEvery = HandOverEvery;
            if (shown) Draw3D(cam!, VignetteInShader(background), Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), LightingShader.SmoothLevels);
        }
        if (shown && !VignetteInShader(background))
            Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, Vignette.Width, Vignette.Height),
                new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0f, RColor.Black);
        if (cam == null) Raylib.DrawText("no camera in this scene", 12, 12, 20, new RColor(90, 90, 100, 255));
        ui.Draw();
    }

    /// <summary>
    /// The next frame's low-resolution 3D view, drawn once this frame's picture is sent, before its present. The
    /// software rasteriser works through it while the game steps the next frame; had it been drawn and
    /// stretched in one go, the stretch would wait for every pixel of it before the interface could even
    /// be sent. The view so lags the interface by one frame.
    /// </summary>
    public void DrawAhead()
    {
        if (SmallView(world.Display.renderScale, out _) is not { } view) return;
        var cam = world.MainCamera;
        aheadShown = cam != null && !ViewCover.Hides(world, coverItems);
        ahead = true;
        if (!aheadShown) return;
        var background = cam!.backgroundColor;
        handOverEvery = AheadHandOverEvery;
        Raylib.BeginTextureMode(view);
        Raylib.ClearBackground(ToRaylib(background));
        Draw3D(cam, VignetteInShader(background), view.Texture.Width, view.Texture.Height, LightingShader.GrainLevels);
        Raylib.EndTextureMode();
    }

    private bool ahead, aheadShown;
    private int drawCalls;

    /// <summary>The 3D view's draw calls since the last time this was asked.</summary>
    public int TakeDrawCalls()
    {
        int n = drawCalls;
        drawCalls = 0;
        return n;
    }

    // Over black the shader darkens the edges itself, which saves a blended pass over the whole screen;
    // any other background needs the picture laid over it.
    private static bool VignetteInShader(Color background) => ToRaylib(background) is { R: 0, G: 0, B: 0 };

    /// <summary>The small view over the whole window, each of its pixels a square of whole window pixels so the grain stays even.</summary>
    private void Stretch(RenderTexture2D view, int pixel)
    {
        int w = view.Texture.Width, h = view.Texture.Height, height = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        if (Gl.CanBlit)
        {
            // A copy between framebuffers is queued like a draw; the picture runs over the window's bottom
            // and right edges where the window does not divide by the pixel.
            Rlgl.BindFramebuffer(ReadFramebuffer, view.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            Gl.BlitNearest(w, h, 0, height - h * pixel, w * pixel, height);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
        // Stretched over the whole window, it hides all under it: nothing to blend with.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(view.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w * pixel, h * pixel), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private readonly List<UIDrawItem> coverItems = new();

    // The 3D view at a share of the window's size, made again when the window or the share changes.
    private RenderTexture2D small;

    /// <summary>
    /// The picture to draw the 3D view into at this share of the window, or null to draw it straight; each
    /// of its pixels stands for <paramref name="pixel"/> by <paramref name="pixel"/> pixels of the window.
    /// </summary>
    private RenderTexture2D? SmallView(float scale, out int pixel)
    {
        var (w, h, p) = LowResolution.Size(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), scale);
        pixel = p;
        if (p <= 1)
        {
            FreeSmallView();
            return null;
        }
        if (small.Id == 0 || small.Texture.Width != w || small.Texture.Height != h)
        {
            FreeSmallView();
            ahead = false;
            small = Raylib.LoadRenderTexture(w, h);
            // A driver without pictures to draw into still shows the view, at full size.
            if (small.Id == 0) return null;
            // Nearest: the pixels show on purpose.
            Raylib.SetTextureFilter(small.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(small.Texture, TextureWrap.Clamp);
        }
        return small;
    }

    private void FreeSmallView()
    {
        if (small.Id != 0) Raylib.UnloadRenderTexture(small);
        small = default;
    }

    // What round things are drawn with depends on how big they stand on the screen.
    private float pixelsPerUnit;
    private bool orthographic;

    private void Draw3D(Camera cam, bool vignetteInShader, int width, int height, float ditherLevels)
    {
        list.Collect(cam);
        var (opaque, see, hazes) = (list.opaque, list.see, list.hazes);
        (pixelsPerUnit, orthographic) = (GpuCache.PixelsPerUnit(cam, Math.Max(1, height)), cam.orthographic);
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
        culled = CullSide.None;

        ShareSceneLight(vignetteInShader, new Vector2(Math.Max(1, width), Math.Max(1, height)), ditherLevels);
        near = cam.nearClipPlane;
        // Only solid things lose their far sides: through a see-through one, or a beam, both sides show.
        cullPass = true;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawRenderer(opaque[i]);
            // The software rasteriser starts on a frame's draws only when they are handed over: in parts,
            // it shades the near things while the far ones are still being sent.
            if (i % handOverEvery == handOverEvery - 1) Gl.Flush();
        }
        cullPass = false;
        Blend(true);
        Cull(CullSide.None);
        for (int i = 0; i < see.Count; i++) DrawRenderer(see[i]);
        if (hazes.Count > 0)
        {
            // Light in the air only adds, and hides nothing behind it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Additive);
            hazePass = true;
            for (int i = 0; i < hazes.Count; i++)
            {
                hazeBox = DrawList.Source(hazes[i].r) is { } source
                    ? LightBounds.For(source.transform.position, CollectionsMarshal.AsSpan(list.roomBoxes), CollectionsMarshal.AsSpan(list.solids))
                    : Box.Everything;
                DrawRenderer(hazes[i]);
            }
            hazePass = false;
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private const int HandOverEvery = 24;
    // Drawn ahead, the small view has the next frame's step to be shaded in, yet the stretch still waits
    // for its last pixel: handed over whole, the rasteriser idles through the sending. Each part costs every
    // rasteriser thread a wake-up for a few tiles, so it goes in two or three parts, not in small ones
    // (measured: the hall's and the garden's frame 7-13 % shorter than whole, and longer again every 12).
    private const int AheadHandOverEvery = 64;
    private int handOverEvery = HandOverEvery;
    private bool hazePass, cullPass, blending = true;
    private Box hazeBox = Box.Everything;

    // Blending reads every covered pixel back: a solid surface over a solid picture has no need of it.
    private void Blend(bool on)
    {
        if (on == blending) return;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }
    private float near;
    private CullSide culled;

    private void Cull(CullSide side)
    {
        if (side == culled) return;
        if (side == CullSide.None) Rlgl.DisableBackfaceCulling();
        else
        {
            if (culled == CullSide.None) Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(side == CullSide.Front ? 0 : 1);
        }
        culled = side;
    }

    private LitProgram? beams;

    private LitProgram Program(int spots, int points) => programs[spots, points] ??= new LitProgram(spots, points);

    private void ShareSceneLight(bool vignetteInShader, Vector2 screen, float ditherLevels)
    {
        var rs = world.Render;
        // The room the camera stands in sets the level of light and the fog; a scene without rooms has its own.
        var rooms = CollectionsMarshal.AsSpan(list.roomBoxes);
        int seen = LightBounds.RoomSeenFrom(list.eye, rooms);
        var room = seen >= 0 ? list.rooms[seen] : null;
        var (ambientLight, fogColour, density) = room != null ? (room.ambient, room.fogColor, room.fogDensity) : (rs.ambientLight, rs.fogColor, rs.fogDensity);
        // The shader mixes in linear light; the fog's colour is made linear here once, not per pixel.
        var fog = Rgb(fogColour);
        scene = new SceneLight
        {
            frame = scene.frame + 1,
            eye = list.eye,
            ambient = Rgb(ambientLight),
            vignette = vignetteInShader ? Vignette.Strength : 0f,
            screen = screen,
            ditherLevels = ditherLevels,
            fogColor = new Vector3(MathF.Pow(Math.Max(0f, fog.X), 2.2f), MathF.Pow(Math.Max(0f, fog.Y), 2.2f), MathF.Pow(Math.Max(0f, fog.Z), 2.2f)),
            fogDensity = float.IsFinite(density) ? Math.Max(0f, density) : 0f,
            gamma = world.Display.gamma,
            sun = list.sun != null,
            sunDir = list.sun is { } sun ? Vector3.Normalize(sun.transform.forward) : default,
            sunColor = list.sun is { } lit ? Rgb(lit.color) * lit.intensity : default,
        };

        // Every light's values once a frame; each draw then takes the ones that reach it.
        var (spots, points) = (list.spots, list.points);
        var solids = CollectionsMarshal.AsSpan(list.solids);
        Fill(ref allSpots, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var l = spots[i];
            var (spill, edge, core) = LightingShader.ConeAngles(l.spotAngle);
            allSpots.pos[i] = l.transform.position;
            allSpots.dir[i] = Vector3.Normalize(l.transform.forward);
            allSpots.color[i] = Rgb(l.color) * l.intensity;
            allSpots.range[i] = float.IsFinite(l.range) ? l.range : 0f;
            allSpots.cone[i] = LightingShader.Cone(MathF.Cos(spill), MathF.Cos(edge), MathF.Cos(core));
            allSpots.Bound(i, LightBounds.For(ref allSpots.pos[i], allSpots.dir[i], rooms, solids));
        }
        // A torch's light comes back off what it lands on and dimly fills the room round its pool: the first
        // lamps of the list, one for each spot, so every draw near a pool has them.
        int bounces = spots.Count;
        Fill(ref allPoints, bounces + points.Count);
        for (int i = 0; i < bounces; i++)
        {
            var landing = LightBounds.Landing(allSpots.pos[i], allSpots.dir[i], allSpots.bounds[i], allSpots.range[i]);
            allPoints.pos[i] = landing - allSpots.dir[i] * BounceBack;
            allPoints.color[i] = allSpots.color[i] * BounceShare;
            allPoints.range[i] = BounceRange;
            allPoints.Bound(i, allSpots.bounds[i]);
        }
        for (int j = 0; j < points.Count; j++)
        {
            var l = points[j];
            int i = bounces + j;
            allPoints.pos[i] = l.transform.position;
            allPoints.color[i] = Rgb(l.color) * l.intensity;
            allPoints.range[i] = float.IsFinite(l.range) ? l.range : 0f;
            allPoints.Bound(i, LightBounds.For(ref allPoints.pos[i], Vector3.Zero, rooms, solids));
        }
        pointCount = bounces + points.Count;
    }

    /// <summary>The light a torch's pool gives back into the room: its share of the beam, how far it reaches,
    /// and how far in front of the spot it lands it stands (so it lights the floor and walls round it, not only the spot).</summary>
    private const float BounceShare = 0.2f, BounceRange = 8f, BounceBack = 1.2f;
    private int pointCount;

    private sealed class LightSet(int n)
    {
        public Vector3[] pos = new Vector3[n], dir = new Vector3[n], color = new Vector3[n], min = new Vector3[n], max = new Vector3[n];
        public float[] range = new float[n];
        public Vector4[] cone = new Vector4[n];
        public Box[] bounds = new Box[n];
        public int Capacity => pos.Length;

        public void Bound(int i, Box box) => (bounds[i], min[i], max[i]) = (box, box.min, box.max);

        /// <summary>Takes light <paramref name="from"/> of <paramref name="all"/> as this set's light <paramref name="i"/>.</summary>
        public void Take(int i, LightSet all, int from)
        {
            (pos[i], dir[i], color[i], range[i], cone[i]) = (all.pos[from], all.dir[from], all.color[from], all.range[from], all.cone[from]);
            (min[i], max[i]) = (all.min[from], all.max[from]);
        }

        /// <summary>The lights from <paramref name="count"/> on add nothing: a program built for more than reach a draw gets them black.</summary>
        public void Darken(int count)
        {
            Array.Clear(color, count, color.Length - count);
            Array.Clear(range, count, range.Length - count);
        }
    }

    private LightSet allSpots = new(8), allPoints = new(16);
    private readonly int[] pick = new int[Math.Max(LightingShader.MaxSpots, LightingShader.MaxPoints)];

    private static void Fill(ref LightSet set, int count)
    {
        if (set.Capacity < count) set = new LightSet(Math.Max(count, set.Capacity * 2));
    }

    /// <summary>The program for the lights that reach a sphere, handed those lights; nothing is sent when they are its last draw's.</summary>
    private LitProgram UseLightsFor(Vector3 center, float radius, Matrix4x4? box)
    {
        if (hazePass)
        {
            // A beam is not lit: it is light.
            beams ??= new LitProgram(0, 0, haze: true);
            beams.Begin(scene);
            beams.Clip(hazeBox);
            return beams;
        }
        int ns = Pick(allSpots, list.spots.Count, drawSpots, center, radius, box, out ulong spotMask);
        int np = Pick(allPoints, pointCount, drawPoints, center, radius, box, out ulong pointMask);
        var program = Program(LightingShader.ProgramLights(ns, LightingShader.MaxSpots), LightingShader.ProgramLights(np, LightingShader.MaxPoints));
        program.Begin(scene);
        program.Spots(spotMask, drawSpots.pos, drawSpots.dir, drawSpots.color, drawSpots.range, drawSpots.cone, drawSpots.min, drawSpots.max);
        program.Points(pointMask, drawPoints.pos, drawPoints.color, drawPoints.range, drawPoints.min, drawPoints.max);
        return program;
    }

    /// <summary>The lights of one kind that reach a draw, taken into <paramref name="into"/>; how many.</summary>
    private int Pick(LightSet all, int count, LightSet into, Vector3 center, float radius, Matrix4x4? box, out ulong mask)
    {
        var picked = pick.AsSpan(0, into.Capacity);
        int n = LightPick.Select(all.pos.AsSpan(0, count), all.range.AsSpan(0, count), center, radius, picked, out mask, box, all.bounds.AsSpan(0, count));
        for (int k = 0; k < n; k++) into.Take(k, all, picked[k]);
        into.Darken(n);
        return n;
    }

    private float MeshRadius(string mesh) => cache.Model(mesh) is { } model ? cache.ModelRadius(mesh, model) : DrawList.UnitRadius;

    private void DrawRenderer(in DrawList.Item item)
    {
        var r = item.r;
        var world4 = item.world;
        var model = cache.Model(r.mesh);
        // A lone primitive fills its unit box, so the lights are measured to the box.
        var program = UseLightsFor(item.centre, item.radius, model == null ? world4 : null);
        if (model == null)
        {
            DrawPart(program, r.mesh, r.texture, r.color, r, world4);
            return;
        }
        foreach (var part in model.parts)
        {
            var local = Matrix4x4.CreateScale(part.scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(part.rotation)) *
                        Matrix4x4.CreateTranslation(part.position);
            var tint = new Color(part.color.r * r.color.r, part.color.g * r.color.g, part.color.b * r.color.b, part.color.a * r.color.a);
            DrawPart(program, part.mesh, part.texture ?? r.texture, tint, r, local * world4);
        }
    }

    private void DrawPart(LitProgram program, string meshName, string? texture, Color tint, MeshRenderer r, Matrix4x4 transform)
    {
        if (cache.Mesh(meshName, GpuCache.PixelRadius(transform, list.eye, pixelsPerUnit, orthographic)) is not { } mesh) return;
        var tex = cache.Texture(texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        // Each uniform set binds the program again: it sends only what differs from its last draw.
        program.Surface(tex != null ? r.tiling : Vector2.One,
            tex != null ? SurfaceTiling.Box(meshName, r.tiling, SurfaceTiling.AxisSizes(transform)) : null,
            Math.Clamp(float.IsFinite(r.emission) ? r.emission : 0f, 0f, 1f));
        material.Shader = program.shader;
        Cull(cullPass ? FaceCull.Side(meshName, transform, list.eye, near) : CullSide.None);
        if (cullPass) Blend(tint.a < 0.999f || !cache.Opaque(texture));
        // Raylib reads its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
        drawCalls++;
    }

    // ------------------------------------------------------------------ uniforms

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static RColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsFinite(v) ? v : 0f) * 255f), 0, 255);

    public void Dispose()
    {
        ui.Dispose();
        cache.Dispose();
        foreach (var p in programs) if (p != null) Raylib.UnloadShader(p.shader);
        if (beams != null) Raylib.UnloadShader(beams.shader);
        Raylib.UnloadTexture(vignette);
        FreeSmallView();
        Raylib.MemFree(material.Maps);
    }
}
