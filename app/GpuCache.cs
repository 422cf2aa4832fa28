using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Cellar.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Camera = Cellar.Platform.Camera;

namespace Cellar.Desktop;

/// <summary>
/// GPU copies of the generated meshes, textures and sprites, made on first use and kept by name while
/// they are drawn. One not drawn for a minute (a room he has left) is let go, and made again from the
/// disk cache if it is wanted again: kept for good, every room walked through stayed in memory to the
/// end of the game.
/// </summary>
public sealed unsafe class GpuCache(World world) : IDisposable
{
    private readonly Dictionary<string, Mesh?> meshes = new();
    private readonly Dictionary<(string name, int slices), Mesh?> coarse = new();
    private readonly Dictionary<string, ModelData?> models = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly Dictionary<string, Texture2D?> sprites = new();
    private readonly Dictionary<string, float> radii = new();
    private readonly HashSet<string> seeThroughTextures = new();
    // Whether a surface lets nothing through outlives its texture: the draw list asks it of things
    // that are not drawn, which must not keep their textures, or bring them back.
    private readonly Dictionary<string, bool> opaque = new();

    /// <summary>How long a copy may go undrawn before it is let go: longer than the ghost stays away.</summary>
    public static readonly long IdleAfter = Stopwatch.Frequency * 60;

    private readonly IdleEntries<string> meshUse = new(IdleAfter), textureUse = new(IdleAfter), spriteUse = new(IdleAfter);
    private readonly IdleEntries<(string, int)> coarseUse = new(IdleAfter);
    private int frame = -1;
    private long now;
    // Levels of a surface's picture left off its GPU copy for the view's present size.
    private int surfaceSkip = -1;

    /// <summary>
    /// How many of a surface picture's top levels the view cannot show: drawn at a half or less of the
    /// window, one texel of the picture's own level is smaller than a pixel of the view wherever a wall
    /// is more than a step away, so the GL would sample the next level anyway. Left off, each surface
    /// holds a quarter of the memory.
    /// </summary>
    public static int SurfaceLevelsSkipped(float renderScale) => renderScale <= 0.5f + 1e-4f ? 1 : 0;

    /// <summary>The first question of a frame reads the clock and lets the idle copies go, before anything of this frame is drawn.</summary>
    private long Now()
    {
        if (world.Clock.frameCount == frame) return now;
        frame = world.Clock.frameCount;
        now = Stopwatch.GetTimestamp();
        bool freed = false;
        // The picture setting changed: the surfaces come again at the size the view now shows.
        int skip = SurfaceLevelsSkipped(world.Display.renderScale);
        if (skip != surfaceSkip)
        {
            if (surfaceSkip >= 0)
                foreach (var name in textures.Keys.ToArray()) freed |= Forget(textures, name);
            surfaceSkip = skip;
        }
        foreach (var name in meshUse.TakeIdle(now)) freed |= Forget(meshes, name);
        foreach (var key in coarseUse.TakeIdle(now)) freed |= Forget(coarse, key);
        foreach (var name in textureUse.TakeIdle(now)) freed |= Forget(textures, name);
        foreach (var name in spriteUse.TakeIdle(now)) freed |= Forget(sprites, name);
        // The GL's copies were freed in the C heap: give its pages back.
        if (freed) NativeHeap.Trim();
        return now;
    }

    private static bool Forget<TKey>(Dictionary<TKey, Mesh?> cache, TKey key) where TKey : notnull
    {
        if (!cache.Remove(key, out var mesh) || mesh is not { } m) return false;
        Raylib.UnloadMesh(m);
        return true;
    }

    private static bool Forget(Dictionary<string, Texture2D?> cache, string name)
    {
        if (!cache.Remove(name, out var tex) || tex is not { } t) return false;
        Raylib.UnloadTexture(t);
        return true;
    }

    /// <summary>The model of this name, or null when the name is a primitive (or unknown).</summary>
    public ModelData? Model(string name)
    {
        if (models.TryGetValue(name, out var m)) return m;
        var assets = world.Assets;
        m = assets != null && assets.HasMesh(name) ? assets.Model(name) : null;
        models[name] = m;
        return m;
    }

    /// <summary>Radius round the model's origin that holds every part (as unit meshes, rotations aside).</summary>
    public float ModelRadius(string name, ModelData model)
    {
        if (radii.TryGetValue(name, out float r)) return r;
        r = DrawList.ModelRadius(model);
        radii[name] = r;
        return r;
    }

    /// <summary>
    /// The mesh to draw for a thing whose round part stands <paramref name="pixelRadius"/> pixels from
    /// its middle to its edge on the screen. A round primitive that small gets fewer sides: the outline
    /// moves by well under a pixel, and the rasteriser, which keeps every triangle of a frame until the
    /// frame is drawn, holds a fraction of the memory (a room's small balls and rods were most of it).
    /// </summary>
    public Mesh? Mesh(string name, float pixelRadius)
    {
        int slices = SlicesFor(pixelRadius);
        if (slices == AssetLibrary.RoundSlices || !AssetLibrary.IsRound(name) || world.Assets == null) return Mesh(name);
        coarseUse.Used((name, slices), Now());
        if (coarse.TryGetValue((name, slices), out var cached)) return cached;
        var data = world.Assets.Mesh(name, slices);
        var mesh = data.indices.Length > 0 && data.positions.Length >= 3 ? Upload(data) : (Mesh?)null;
        coarse[(name, slices)] = mesh;
        return mesh;
    }

    /// <summary>Sides enough that a polygon this many pixels round stays within half a pixel of the circle.</summary>
    public static int SlicesFor(float pixelRadius) =>
        !(pixelRadius < 58f) ? AssetLibrary.RoundSlices : pixelRadius < 14f ? 12 : pixelRadius < 26f ? 16 : 24;

    /// <summary>Pixels that one unit spans on the screen at one unit in front of the camera (anywhere, for an orthographic one).</summary>
    public static float PixelsPerUnit(Camera cam, float screenHeight) => cam.orthographic
        ? screenHeight / (2f * Math.Max(1e-3f, cam.orthographicSize))
        : screenHeight / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179.9f) * MathF.PI / 360f));

    /// <summary>
    /// How many pixels a unit primitive placed by <paramref name="world"/> reaches round from its middle,
    /// at most (the largest of its scales, at its nearest point); endless when the eye is inside it.
    /// </summary>
    public static float PixelRadius(in Matrix4x4 world, Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        float scale = 0.5f * MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        if (orthographic) return scale * pixelsPerUnit;
        float near = Vector3.Distance(world.Translation, eye) - scale;
        return near > 1e-3f ? scale * pixelsPerUnit / near : float.PositiveInfinity;
    }

    public Mesh? Mesh(string name)
    {
        meshUse.Used(name, Now());
        if (meshes.TryGetValue(name, out var cached)) return cached;
        var assets = world.Assets;
        Mesh? mesh = null;
        if (assets != null && assets.HasMesh(name) && assets.Model(name) == null)
        {
            var data = assets.Mesh(name);
            if (data.indices.Length > 0 && data.positions.Length >= 3) mesh = Upload(data);
        }
        meshes[name] = mesh;
        return mesh;
    }

    public Texture2D? Texture(string? name) => name == null ? null : Load(textures, textureUse, name, true);

    /// <summary>Whether a surface texture (or none) lets nothing behind it show through.</summary>
    public bool Opaque(string? texture)
    {
        if (texture == null) return true;
        if (opaque.TryGetValue(texture, out bool known)) return known;
        return opaque[texture] = Texture(texture) != null && !seeThroughTextures.Contains(texture);
    }

    public Texture2D? Sprite(string? name) => name == null ? null : Load(sprites, spriteUse, name, false);

    private Texture2D? Load(Dictionary<string, Texture2D?> cache, IdleEntries<string> use, string name, bool surface)
    {
        use.Used(name, Now());
        if (cache.TryGetValue(name, out var cached)) return cached;
        var assets = world.Assets;
        Texture2D? tex = null;
        bool known = assets != null && (surface ? assets.HasTexture(name) : assets.HasSprite(name));
        if (known && ReadStraight(assets!, name, surface) is { } read)
        {
            tex = read.texture;
            if (surface && !read.opaque) seeThroughTextures.Add(name);
        }
        else if (known)
        {
            var data = surface ? assets!.Texture(name) : assets!.Sprite(name);
            if (data.width > 0 && data.height > 0 && data.rgba.Length >= data.width * data.height * 4)
            {
                tex = Upload(data, surface, surfaceSkip);
                if (surface && !DrawList.AllOpaque(data)) seeThroughTextures.Add(name);
            }
        }
        cache[name] = tex;
        return tex;
    }

    /// <summary>
    /// A picture read from the disk cache straight into the memory its levels are made in: a managed
    /// copy would stay behind in the collector's large-object heap. Null when it is not on the disk.
    /// </summary>
    private (Texture2D texture, bool opaque)? ReadStraight(AssetLibrary assets, string name, bool surface)
    {
        nint chain = 0;
        int size = 0, w = 0, h = 0;
        try
        {
            bool read = assets.ReadPicture(surface ? "texture" : "sprite", name, (width, height) =>
            {
                if (chain != 0) NativeMemory.Free((void*)chain);
                chain = (nint)NativeChain(width, height, 4, surface, out size);
                (w, h) = (width, height);
                return new Span<byte>((void*)chain, width * height * 4);
            });
            if (!read) return null;
            bool opaque = DrawList.AllOpaque(new ReadOnlySpan<byte>((void*)chain, w * h * 4), w, h);
            return (Upload((byte*)chain, size, w, h, PixelFormat.UncompressedR8G8B8A8, 4, surface, surface ? TextureWrap.Repeat : TextureWrap.Clamp,
                surface ? surfaceSkip : 0), opaque);
        }
        finally
        {
            if (chain != 0) NativeMemory.Free((void*)chain);
        }
    }

    // Walls and floors repeat their texture and are seen at a slant: mipmaps keep them calm.
    private static Texture2D Upload(TextureData data, bool surface, int skip) => surface
        ? UploadPicture(data.rgba, data.width, data.height, PixelFormat.UncompressedR8G8B8A8, 4, true, TextureWrap.Repeat, skip)
        : UploadPicture(data.rgba, data.width, data.height, false, TextureWrap.Clamp);

    /// <summary>An RGBA8 picture on the GPU; a mipmapped one gets its levels made here and is filtered trilinearly.</summary>
    public static Texture2D UploadPicture(byte[] rgba, int width, int height, bool mipmapped, TextureWrap wrap) =>
        UploadPicture(rgba, width, height, PixelFormat.UncompressedR8G8B8A8, 4, mipmapped, wrap);

    /// <summary>
    /// A picture of <paramref name="channels"/> bytes a pixel in <paramref name="format"/> on the GPU. The
    /// levels are made in native memory and given back the moment the GPU has them, so a load leaves no
    /// large garbage behind for the collector.
    /// </summary>
    public static Texture2D UploadPicture(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int channels, bool mipmapped, TextureWrap wrap,
        int skip = 0)
    {
        var chain = NativeChain(width, height, channels, mipmapped, out int size);
        try
        {
            pixels[..(width * height * channels)].CopyTo(new Span<byte>(chain, size));
            return Upload(chain, size, width, height, format, channels, mipmapped, wrap, skip);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    /// <summary>Fills the picture's own pixels (the first level), rows from the top.</summary>
    public delegate void PixelFill(Span<byte> picture);

    /// <summary>As above, with the picture written by <paramref name="fill"/> straight into the memory the GPU's copy is made from.</summary>
    public static Texture2D UploadPicture(int width, int height, PixelFormat format, int channels, bool mipmapped, TextureWrap wrap, PixelFill fill)
    {
        var chain = NativeChain(width, height, channels, mipmapped, out int size);
        try
        {
            fill(new Span<byte>(chain, width * height * channels));
            return Upload(chain, size, width, height, format, channels, mipmapped, wrap);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    private static byte* NativeChain(int width, int height, int channels, bool mipmapped, out int size)
    {
        size = mipmapped ? MipChain.Size(width, height, channels) : width * height * channels;
        return (byte*)NativeMemory.Alloc((nuint)size);
    }

    // The first level is in place: the smaller ones are made after it, then the whole goes up, less the
    // top levels that are skipped (a mipmapped picture only).
    private static Texture2D Upload(byte* chain, int size, int width, int height, PixelFormat format, int channels, bool mipmapped, TextureWrap wrap,
        int skip = 0)
    {
        if (mipmapped) MipChain.Build(new Span<byte>(chain, size), width, height, channels);
        var (offset, w, h, levels) = mipmapped ? MipChain.Level(width, height, channels, skip) : (0, width, height, 1);
        var image = new Image { Data = chain + offset, Width = w, Height = h, Mipmaps = levels, Format = format };
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, wrap);
        return tex;
    }

    private static Mesh Upload(MeshData data)
    {
        int vertices = data.positions.Length / 3;
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = data.indices.Length / 3 };
        // Raylib frees these itself when the mesh is unloaded, so they come from its allocator.
        mesh.Vertices = Copy(data.positions, vertices * 3);
        mesh.Normals = Copy(data.normals, vertices * 3);
        mesh.TexCoords = Copy(data.uvs, vertices * 2);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int i = 0; i < mesh.TriangleCount * 3; i++) mesh.Indices[i] = data.indices[i];
        Raylib.UploadMesh(ref mesh, false);
        // The GL keeps its own copy of the vertices: the window library's drawing only looks for the
        // indices, so the rest of the upload copy goes at once instead of living as long as the mesh.
        if (mesh.VaoId != 0)
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            mesh.Vertices = mesh.Normals = mesh.TexCoords = null;
        }
        return mesh;
    }

    /// <summary>A native copy of exactly <paramref name="count"/> floats; missing ones are zero.</summary>
    private static float* Copy(float[] source, int count)
    {
        var p = (float*)Raylib.MemAlloc((uint)(count * sizeof(float)));
        int n = Math.Min(count, source.Length);
        for (int i = 0; i < n; i++) p[i] = source[i];
        for (int i = n; i < count; i++) p[i] = 0f;
        return p;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values.Concat(coarse.Values)) if (m is { } mesh) Raylib.UnloadMesh(mesh);
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var t in sprites.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        meshes.Clear();
        coarse.Clear();
        textures.Clear();
        sprites.Clear();
        models.Clear();
        seeThroughTextures.Clear();
        opaque.Clear();
        foreach (var use in new[] { meshUse, textureUse, spriteUse }) use.Clear();
        coarseUse.Clear();
    }
}
