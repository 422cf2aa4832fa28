namespace Cellar.Platform;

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

/// <summary>
/// Every generated asset, built from the recipes in scenes/assets/*.yaml. Reading the recipes is cheap;
/// each sound, picture and mesh is made the first time it is asked for and then kept. Everything is
/// seeded, so the same recipe gives the same bytes on every run.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, SoundRecipe> soundRecipes = new();
    private readonly Dictionary<string, TextureRecipe> textureRecipes = new();
    private readonly Dictionary<string, SpriteRecipe> spriteRecipes = new();
    private readonly Dictionary<string, ModelData> models = new();
    private readonly List<string> soundOrder = new();
    private readonly Dictionary<string, AudioClip> sounds = new();
    private readonly Dictionary<string, TextureData> textures = new();
    private readonly Dictionary<string, TextureData> sprites = new();
    private readonly Dictionary<string, MeshData> meshes = new();
    private readonly object gate = new();

    /// <summary>
    /// Reads every *.yaml in <paramref name="assetsDir"/> (in name order). A missing folder gives a library
    /// with the primitives only. Throws <see cref="AssetFileException"/> on the first bad recipe.
    /// </summary>
    public static AssetLibrary Load(string assetsDir)
    {
        var files = new List<(string label, string text)>();
        if (Directory.Exists(assetsDir))
        {
            var folder = Path.GetFileName(Path.TrimEndingDirectorySeparator(assetsDir));
            foreach (var path in Directory.GetFiles(assetsDir, "*.yaml").OrderBy(p => p, StringComparer.Ordinal))
                files.Add((folder + "/" + Path.GetFileName(path), File.ReadAllText(path)));
        }
        return FromYaml(files.ToArray());
    }

    /// <summary>Builds a library from recipe texts; each label names its file in error lines.</summary>
    public static AssetLibrary FromYaml(params (string label, string yaml)[] files)
    {
        var lib = new AssetLibrary();
        var texturesToCheck = new List<(RecipeReader part, string texture, string file)>();
        foreach (var (label, yaml) in files) lib.Read(label, yaml, texturesToCheck);
        foreach (var (part, texture, file) in texturesToCheck)
            if (!lib.textureRecipes.ContainsKey(texture))
                throw part.Error("texture", $"no texture named '{texture}' in the assets", part.Line);
        return lib;
    }

    public static AssetLibrary Empty() => new();

    private void Read(string file, string yaml, List<(RecipeReader, string, string)> texturesToCheck)
    {
        var root = RecipeNode.Parse(file, yaml);
        if (!root.IsMap) throw new AssetFileException(file, null, null, "expected sections " + string.Join(", ", AssetKinds.Sections), root.Line);
        foreach (var (section, line, body) in root.Entries!)
        {
            if (Array.IndexOf(AssetKinds.Sections, section) < 0)
                throw new AssetFileException(file, null, section, "unknown section (use " + string.Join(", ", AssetKinds.Sections) + ")", line);
            if (body.Scalar == "") continue;
            if (!body.IsMap) throw new AssetFileException(file, null, section, "expected a map of named recipes", body.Line);
            foreach (var (name, nameLine, recipe) in body.Entries!)
            {
                var label = AssetKinds.Label(section, name);
                if (Taken(section, name))
                    throw new AssetFileException(file, label, null, "duplicate name (already defined" + (section == "models" && Primitives.Names.Contains(name) ? " as a primitive mesh" : "") + ")", nameLine);
                var reader = new RecipeReader(file, label, recipe);
                switch (section)
                {
                    case "sounds":
                        soundRecipes[name] = SoundRecipe.Read(reader);
                        soundOrder.Add(name);
                        break;
                    case "textures":
                        textureRecipes[name] = TextureRecipe.Read(reader);
                        break;
                    case "sprites":
                        spriteRecipes[name] = SpriteRecipe.Read(reader);
                        break;
                    default:
                        var found = new List<(RecipeReader part, string texture)>();
                        models[name] = ModelRecipe.Read(reader, found);
                        foreach (var (part, texture) in found) texturesToCheck.Add((part, texture, file));
                        break;
                }
            }
        }
    }

    private bool Taken(string section, string name) => section switch
    {
        "sounds" => soundRecipes.ContainsKey(name),
        "textures" => textureRecipes.ContainsKey(name),
        "sprites" => spriteRecipes.ContainsKey(name),
        _ => models.ContainsKey(name) || Primitives.Names.Contains(name),
    };

    /// <summary>The built-in primitive mesh names.</summary>
    public static IReadOnlyList<string> PrimitiveNames => Primitives.Names;

    public bool HasSound(string name) => soundRecipes.ContainsKey(name);
    public bool HasTexture(string name) => textureRecipes.ContainsKey(name);
    public bool HasSprite(string name) => spriteRecipes.ContainsKey(name);
    /// <summary>Primitive meshes and model names.</summary>
    public bool HasMesh(string name) => Primitives.Names.Contains(name) || models.ContainsKey(name);
    public bool HasModel(string name) => models.ContainsKey(name);

    public IEnumerable<string> SoundNames => soundOrder;
    public IEnumerable<string> TextureNames => textureRecipes.Keys;
    public IEnumerable<string> SpriteNames => spriteRecipes.Keys;
    public IEnumerable<string> ModelNames => models.Keys;

    public AudioClip Sound(string name) =>
        Cached(sounds, name, soundRecipes, "sound", r => Synth.Render(name, r));

    public TextureData Texture(string name) =>
        Cached(textures, name, textureRecipes, "texture", TextureGen.Make);

    public TextureData Sprite(string name) =>
        Cached(sprites, name, spriteRecipes, "sprite", SpriteGen.Make);

    /// <summary>
    /// A primitive: cube, sphere, cylinder, capsule, plane, quad, cone. Unit size, centred: the cube and
    /// the plane (xz, facing +y) and quad (xy, facing -z) have unit sides; sphere, cylinder and cone are
    /// one unit across and tall; the capsule is half a unit across and one tall.
    /// </summary>
    public MeshData Mesh(string primitive)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(primitive, out var mesh)) return mesh;
            mesh = Primitives.Make(primitive)
                ?? throw new KeyNotFoundException($"unknown mesh '{primitive}' (primitives: {string.Join(", ", Primitives.Names)})");
            meshes[primitive] = mesh;
            return mesh;
        }
    }

    public ModelData? Model(string name) => models.GetValueOrDefault(name);

    private TOut Cached<TRecipe, TOut>(Dictionary<string, TOut> cache, string name, Dictionary<string, TRecipe> recipes, string kind, Func<TRecipe, TOut> make)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out var made)) return made;
            if (!recipes.TryGetValue(name, out var recipe))
                throw new KeyNotFoundException($"unknown {kind} '{name}': no recipe in the assets");
            made = make(recipe);
            cache[name] = made;
            return made;
        }
    }
}
