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
/// each sound, picture and mesh is made the first time it is asked for. Without a disk cache it is then
/// kept; with one, pictures and sounds live on the disk and the one who asked keeps his own copy.
/// Everything is seeded, so the same recipe gives the same bytes on every run.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, SoundRecipe> soundRecipes = new();
    private readonly Dictionary<string, TextureRecipe> textureRecipes = new();
    private readonly Dictionary<string, SpriteRecipe> spriteRecipes = new();
    private readonly Dictionary<string, RecipeNode> spriteNodes = new();
    private readonly Dictionary<string, ModelData> models = new();
    private readonly List<string> soundOrder = new();
    private readonly Dictionary<string, AudioClip> sounds = new();
    private readonly Dictionary<string, TextureData> textures = new();
    private readonly Dictionary<string, TextureData> sprites = new();
    private readonly Dictionary<string, MeshData> meshes = new();
    private readonly Dictionary<string, string> recipeTexts = new();
    // What is being made right now, so a second caller waits for it instead of making it again.
    private readonly Dictionary<string, Lazy<object>> making = new();
    private readonly Dictionary<string, object> diskGates = new();
    private readonly object gate = new();

    /// <summary>Where made pictures and sounds are kept between runs; null keeps them in memory only.</summary>
    public AssetDiskCache? DiskCache { get; set; }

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
            {
                var label = folder + "/" + Path.GetFileName(path);
                try
                {
                    files.Add((label, YamlLimits.ReadText(path, out var tooBig) ?? throw new AssetFileException(label, null, null, tooBig!)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new AssetFileException(label, null, null, "cannot be read (" + e.GetType().Name + ")");
                }
            }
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
                if (section != "models") recipeTexts[label] = Canonical(section == "sprites" ? Inherit(file, label, recipe) : recipe);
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
                        var node = Inherit(file, label, recipe);
                        spriteNodes[name] = node;
                        spriteRecipes[name] = SpriteRecipe.Read(new RecipeReader(file, label, node));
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

    /// <summary>
    /// A sprite with <c>like: other</c> starts from the keys of a sprite declared before it and
    /// overrides some of them (a highlighted picture is its plain one plus a glow).
    /// </summary>
    private RecipeNode Inherit(string file, string label, RecipeNode recipe)
    {
        if (!recipe.IsMap) return recipe;
        int at = recipe.Entries!.FindIndex(e => e.key == "like");
        if (at < 0) return recipe;
        var (_, line, value) = recipe.Entries[at];
        if (value.Scalar == null || !spriteNodes.TryGetValue(value.Scalar, out var parent))
            throw new AssetFileException(file, label, "like", $"no sprite named '{value.Scalar}' declared before this one", line);
        var own = recipe.Entries.Where(e => e.key != "like").ToList();
        var merged = parent.Entries!.Where(e => !own.Exists(o => o.key == e.key)).Concat(own).ToList();
        return new RecipeNode { Line = recipe.Line, Entries = merged };
    }

    private static string Canonical(RecipeNode recipe)
    {
        var text = new System.Text.StringBuilder();
        recipe.WriteCanonical(text);
        return text.ToString();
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

    /// <summary>
    /// The sound of this name. With a disk cache it comes at once and holds no samples: they are read
    /// from the disk (or made and kept there) when first asked for, and the clip may let them go again,
    /// so a scene of a hundred sounds holds only those it plays. Without one it is made and kept whole.
    /// </summary>
    public AudioClip Sound(string name)
    {
        var disk = DiskCache;
        if (disk == null) return Cached(sounds, name, soundRecipes, "sound", r => Synth.Render(name, r));
        lock (gate)
        {
            if (sounds.TryGetValue(name, out var made)) return made;
            if (!soundRecipes.TryGetValue(name, out var recipe))
                throw new KeyNotFoundException($"unknown sound '{name}': no recipe in the assets");
            var clip = new AudioClip(name, Synth.SampleCount(recipe), Synth.Rate, () => SoundOnDisk(disk, name, keep: true)!,
                into => SoundOnDiskInto(disk, name, into)) { caption = recipe.caption };
            sounds[name] = clip;
            return clip;
        }
    }

    private float[]? SoundOnDisk(AssetDiskCache disk, string name, bool keep) =>
        OnDisk(disk, "sound", name, keep, key => disk.LoadSound(name, key), () => Synth.Render(name, soundRecipes[name]),
            (key, clip) => disk.SaveSound(name, key, clip))?.samples;

    // Only what is on the disk already is read this way: one that is missing or damaged is made through SoundOnDisk.
    private bool SoundOnDiskInto(AssetDiskCache disk, string name, Span<float> into)
    {
        var key = KeyOf("sound", name);
        lock (GateOf("sound", name)) return disk.ReadSound(name, key, Synth.Rate, into);
    }

    private object GateOf(string kind, string name)
    {
        lock (gate)
        {
            if (!diskGates.TryGetValue(kind + ":" + name, out var one)) diskGates[kind + ":" + name] = one = new object();
            return one;
        }
    }

    /// <summary>
    /// Reads a made thing from the disk, or makes it and writes it there; without <paramref name="keep"/>
    /// an entry already there is not even read (the warm-up only makes sure of it). Only one thread at a
    /// time works on one thing, so the warm-up and a first use never make it twice.
    /// </summary>
    private T? OnDisk<T>(AssetDiskCache disk, string kind, string name, bool keep, Func<byte[], T?> load, Func<T> make, Action<byte[], T> save)
        where T : class
    {
        var key = KeyOf(kind, name);
        lock (GateOf(kind, name))
        {
            if (!keep && disk.Has(kind, name, key)) return null;
            if (keep && load(key) is { } kept) return kept;
            var fresh = make();
            save(key, fresh);
            return fresh;
        }
    }

    /// <summary>
    /// A texture's pixels. With a disk cache they are read from it (or made and written there) on every
    /// ask and not kept: the one who asked keeps what he needs (the window keeps only the GPU's copy).
    /// </summary>
    public TextureData Texture(string name) => Picture(textures, textureRecipes, "texture", name, TextureGen.Make, keep: true)!;

    /// <summary>A sprite's pixels, kept as <see cref="Texture"/> keeps them.</summary>
    public TextureData Sprite(string name) => Picture(sprites, spriteRecipes, "sprite", name, SpriteGen.Make, keep: true)!;

    /// <summary>
    /// A texture's or sprite's pixels ("texture", "sprite") read from the disk cache straight into the
    /// memory <paramref name="into"/> gives, so no array the size of the picture is left behind. Only
    /// what is on the disk already is read this way: false without a cache or an entry that is whole,
    /// and <see cref="Texture"/> or <see cref="Sprite"/> makes it.
    /// </summary>
    public bool ReadPicture(string kind, string name, AssetDiskCache.PictureTarget into)
    {
        var disk = DiskCache;
        bool known = kind switch { "texture" => textureRecipes.ContainsKey(name), "sprite" => spriteRecipes.ContainsKey(name), _ => false };
        if (disk == null || !known) return false;
        var key = KeyOf(kind, name);
        lock (GateOf(kind, name)) return disk.ReadPicture(kind, name, key, into);
    }

    private TextureData? Picture<TRecipe>(Dictionary<string, TextureData> cache, Dictionary<string, TRecipe> recipes, string kind, string name,
        Func<TRecipe, TextureData> make, bool keep)
    {
        var disk = DiskCache;
        if (disk == null) return Cached(cache, name, recipes, kind, make);
        if (!recipes.TryGetValue(name, out var recipe))
            throw new KeyNotFoundException($"unknown {kind} '{name}': no recipe in the assets");
        return OnDisk(disk, kind, name, keep, key => disk.LoadTexture(kind, name, key), () => make(recipe),
            (key, t) => disk.SaveTexture(kind, name, key, t));
    }

    /// <summary>
    /// A primitive: cube, sphere, cylinder, capsule, plane, quad, cone. Unit size, centred: the cube and
    /// the plane (xz, facing +y) and quad (xy, facing -z) have unit sides; sphere, cylinder and cone are
    /// one unit across and tall; the capsule is half a unit across and one tall.
    /// </summary>
    public MeshData Mesh(string primitive) => Mesh(primitive, RoundSlices);

    /// <summary>Sides of a round primitive (sphere, cylinder, capsule, cone) at full detail.</summary>
    public const int RoundSlices = MeshBuilder.FullSlices;

    /// <summary>Whether the primitive goes round, so that fewer sides give a coarser copy of it.</summary>
    public static bool IsRound(string primitive) => Array.IndexOf(Primitives.Round, primitive) >= 0;

    /// <summary>A primitive whose round ones go round in this many sides (for things too small on the screen to show more).</summary>
    public MeshData Mesh(string primitive, int slices)
    {
        string id = slices == RoundSlices || !IsRound(primitive) ? primitive : primitive + "@" + slices;
        lock (gate)
        {
            if (meshes.TryGetValue(id, out var mesh)) return mesh;
            mesh = Primitives.Make(primitive, slices)
                ?? throw new KeyNotFoundException($"unknown mesh '{primitive}' (primitives: {string.Join(", ", Primitives.Names)})");
            meshes[id] = mesh;
            return mesh;
        }
    }

    public ModelData? Model(string name) => models.GetValueOrDefault(name);

    /// <summary>
    /// Makes every texture, sprite and sound now, spread over the cores, so that a later first use does
    /// not stall a frame. With a disk cache each is only made sure of on disk and let go; what is there
    /// already is not read, and finding that out takes one thread, so a warm start wakes no other core.
    /// Without a disk cache they are made and kept.
    /// </summary>
    public void WarmUp()
    {
        foreach (var name in Primitives.Names) Mesh(name);
        var disk = DiskCache;
        if (disk == null)
        {
            var all = new List<Action>();
            foreach (var name in textureRecipes.Keys) all.Add(() => Texture(name));
            foreach (var name in spriteRecipes.Keys) all.Add(() => Sprite(name));
            Parallel.ForEach(all, job => job());
            Parallel.ForEach(soundRecipes.Keys.ToList(), name => Sound(name));
            return;
        }
        var pictures = new List<Action>();
        foreach (var name in textureRecipes.Keys)
            if (!OnDiskAlready(disk, "texture", name)) pictures.Add(() => Picture(textures, textureRecipes, "texture", name, TextureGen.Make, keep: false));
        foreach (var name in spriteRecipes.Keys)
            if (!OnDiskAlready(disk, "sprite", name)) pictures.Add(() => Picture(sprites, spriteRecipes, "sprite", name, SpriteGen.Make, keep: false));
        var sounds = soundRecipes.Keys.Where(name => !OnDiskAlready(disk, "sound", name)).ToList();
        if (pictures.Count > 0) Parallel.ForEach(pictures, job => job());
        if (sounds.Count > 0)
            Parallel.ForEach(sounds, new ParallelOptions { MaxDegreeOfParallelism = SoundsAtOnce }, name => SoundOnDisk(disk, name, keep: false));
    }

    private bool OnDiskAlready(AssetDiskCache disk, string kind, string name) => disk.Has(kind, name, KeyOf(kind, name));

    private byte[] KeyOf(string kind, string name) => AssetDiskCache.Key(kind, name, recipeTexts[AssetKinds.Label(kind + "s", name)]);

    // Each sound being made holds a few times its own size in working buffers.
    private const int SoundsAtOnce = 4;

    /// <summary>Made once and kept in memory (no disk cache); a thing being made by another thread is waited for.</summary>
    private TOut Cached<TRecipe, TOut>(Dictionary<string, TOut> cache, string name, Dictionary<string, TRecipe> recipes, string kind,
        Func<TRecipe, TOut> make) where TOut : class
    {
        Lazy<object> job;
        lock (gate)
        {
            if (cache.TryGetValue(name, out var made)) return made;
            if (!recipes.TryGetValue(name, out var recipe))
                throw new KeyNotFoundException($"unknown {kind} '{name}': no recipe in the assets");
            string id = kind + ":" + name;
            // Made outside the lock, so that different assets are made at once.
            if (!making.TryGetValue(id, out job!))
                making[id] = job = new Lazy<object>(() => make(recipe), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        var value = (TOut)job.Value;
        lock (gate)
        {
            cache[name] = value;
            making.Remove(kind + ":" + name);
            return value;
        }
    }
}
