using System.Numerics;
using Cellar.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Cellar.Desktop;

/// <summary>GPU copies of the generated meshes, textures and sprites, made on first use and kept by name.</summary>
public sealed unsafe class GpuCache(World world) : IDisposable
{
    private readonly Dictionary<string, Mesh?> meshes = new();
    private readonly Dictionary<string, ModelData?> models = new();
    private readonly Dictionary<string, Texture2D?> textures = new();
    private readonly Dictionary<string, Texture2D?> sprites = new();
    private readonly Dictionary<string, float> radii = new();
    private readonly HashSet<string> seeThroughTextures = new();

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

    public Mesh? Mesh(string name)
    {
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

    public Texture2D? Texture(string? name) => name == null ? null : Load(textures, name, true);

    /// <summary>Whether a surface texture (or none) lets nothing behind it show through.</summary>
    public bool Opaque(string? texture) => texture == null || (Texture(texture) != null && !seeThroughTextures.Contains(texture));
    public Texture2D? Sprite(string? name) => name == null ? null : Load(sprites, name, false);

    private Texture2D? Load(Dictionary<string, Texture2D?> cache, string name, bool surface)
    {
        if (cache.TryGetValue(name, out var cached)) return cached;
        var assets = world.Assets;
        Texture2D? tex = null;
        if (assets != null && (surface ? assets.HasTexture(name) : assets.HasSprite(name)))
        {
            var data = surface ? assets.Texture(name) : assets.Sprite(name);
            if (data.width > 0 && data.height > 0 && data.rgba.Length >= data.width * data.height * 4)
            {
                tex = Upload(data, surface);
                if (surface && !DrawList.AllOpaque(data)) seeThroughTextures.Add(name);
            }
        }
        cache[name] = tex;
        return tex;
    }

    private static Texture2D Upload(TextureData data, bool surface)
    {
        fixed (byte* pixels = data.rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.width,
                Height = data.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            if (surface)
            {
                // Walls and floors repeat their texture and are seen at a slant: mipmaps keep them calm.
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            }
            else
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            }
            return tex;
        }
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
        foreach (var m in meshes.Values) if (m is { } mesh) Raylib.UnloadMesh(mesh);
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var t in sprites.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        meshes.Clear();
        textures.Clear();
        sprites.Clear();
        models.Clear();
        seeThroughTextures.Clear();
    }
}
