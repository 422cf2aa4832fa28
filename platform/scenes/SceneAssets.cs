namespace Cellar.Platform;

/// <summary>The generated assets as the scene checks see them; a library that cannot answer yet skips the checks.</summary>
internal sealed class SceneAssets
{
    private static readonly Dictionary<string, (long stamp, SceneAssets assets)> cache = new();
    private static readonly object gate = new();

    public readonly AssetLibrary? library;
    public readonly string? problem;

    private SceneAssets(AssetLibrary? library, string? problem)
    {
        this.library = library;
        this.problem = problem;
    }

    /// <summary>Loads scenes/assets once per process (again only when a recipe file changes).</summary>
    public static SceneAssets For(string scenesDir)
    {
        var dir = Path.GetFullPath(Path.Combine(scenesDir, "assets"));
        long stamp = DirStamp(dir);
        lock (gate)
        {
            if (cache.TryGetValue(dir, out var hit) && hit.stamp == stamp) return hit.assets;
            var assets = Load(dir);
            cache[dir] = (stamp, assets);
            return assets;
        }
    }

    private static long DirStamp(string dir)
    {
        if (!Directory.Exists(dir)) return 0;
        long s = 17;
        foreach (var f in Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal))
            s = s * 31 + SceneDocs.Stamp(f) + f.Length;
        return s;
    }

    private static SceneAssets Load(string dir)
    {
        if (!Directory.Exists(dir)) return new SceneAssets(AssetLibrary.Empty(), null);
        try
        {
            return new SceneAssets(AssetLibrary.Load(dir), null);
        }
        catch (NotImplementedException)
        {
            return new SceneAssets(null, null);
        }
        catch (Exception e)
        {
            return new SceneAssets(AssetLibrary.Empty(), OneLine(e.Message));
        }
    }

    private static string OneLine(string s)
    {
        int nl = s.IndexOf('\n');
        return (nl < 0 ? s : s[..nl]).Trim();
    }

    /// <summary>False only when the library is sure the name does not exist.</summary>
    public bool Has(AssetKind kind, string name)
    {
        if (library == null) return true;
        try
        {
            return kind switch
            {
                AssetKind.Sound => library.HasSound(name),
                AssetKind.Texture => library.HasTexture(name),
                AssetKind.Sprite => library.HasSprite(name),
                _ => library.HasMesh(name),
            };
        }
        catch (NotImplementedException)
        {
            return true;
        }
    }

    /// <summary>The clip of a generated sound; a silent one of that name while the library cannot make sounds.</summary>
    public static AudioClip Sound(World world, string name)
    {
        var lib = world.Assets;
        if (lib == null) return new AudioClip { name = name };
        try
        {
            return lib.Sound(name);
        }
        catch (NotImplementedException)
        {
            return new AudioClip { name = name };
        }
    }
}
