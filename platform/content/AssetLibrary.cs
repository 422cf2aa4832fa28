namespace Cellar.Platform;

// CONTRACT STUB: the content engineer replaces the bodies; keep the public names.

/// <summary>RGBA8 pixels, row-major from the top-left.</summary>
public sealed class TextureData
{
    public int width, height;
    public byte[] rgba = Array.Empty<byte>();
}

/// <summary>Triangle mesh: positions, normals, uvs (2 per vertex), indices.</summary>
public sealed class MeshData
{
    public float[] positions = Array.Empty<float>();
    public float[] normals = Array.Empty<float>();
    public float[] uvs = Array.Empty<float>();
    public ushort[] indices = Array.Empty<ushort>();
}

public sealed class ModelPart
{
    public string mesh = "cube";
    public System.Numerics.Vector3 position, rotation, scale = System.Numerics.Vector3.One;
    public Color color = Color.white;
    public string? texture;
}

public sealed class ModelData
{
    public List<ModelPart> parts = new();
}

/// <summary>Every generated asset, built from the recipes in scenes/assets/*.yaml; deterministic, made once and cached.</summary>
public sealed class AssetLibrary
{
    public static AssetLibrary Load(string assetsDir) => throw new NotImplementedException();
    public static AssetLibrary Empty() => new();

    public bool HasSound(string name) => throw new NotImplementedException();
    public bool HasTexture(string name) => throw new NotImplementedException();
    public bool HasSprite(string name) => throw new NotImplementedException();
    /// <summary>Primitive meshes and model names.</summary>
    public bool HasMesh(string name) => throw new NotImplementedException();

    public IEnumerable<string> SoundNames => throw new NotImplementedException();
    public AudioClip Sound(string name) => throw new NotImplementedException();
    public TextureData Texture(string name) => throw new NotImplementedException();
    public TextureData Sprite(string name) => throw new NotImplementedException();
    /// <summary>A primitive: cube, sphere, cylinder, capsule, plane, quad (unit size, centred).</summary>
    public MeshData Mesh(string primitive) => throw new NotImplementedException();
    public ModelData? Model(string name) => throw new NotImplementedException();
}
