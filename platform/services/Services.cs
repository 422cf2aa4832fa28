namespace Cellar.Platform;

// CONTRACT STUB: keep the public names.

/// <summary>Uniform random numbers from one seedable source.</summary>
public sealed class GameRandom
{
    private System.Random rng;
    public GameRandom(int seed) => rng = new System.Random(seed);
    public void Reseed(int seed) => rng = new System.Random(seed);
    /// <summary>A whole number in [min, max), like the editor's random range.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
}

public static class Random
{
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static void InitState(int seed) => World.Current.Random.Reseed(seed);
}

/// <summary>Builds scenes by name from the list the game registers; index 0 is the menu.</summary>
public sealed class SceneList
{
    private readonly World world;
    internal SceneList(World world) => this.world = world;
    public List<string> names = new();
    public Func<World, string, bool>? builder;
    public string activeScene { get; private set; } = "";
    public event Action<string, int>? sceneLoaded;

    public int IndexOf(string name) => names.IndexOf(name);

    internal void Build(string name)
    {
        activeScene = name;
        if (builder == null || !builder(world, name)) world.Log.Error($"scene '{name}' is not in the scene list");
    }

    internal void RaiseLoaded(string name)
    {
        var handlers = sceneLoaded;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
            try { ((Action<string, int>)h)(name, IndexOf(name)); }
            catch (Exception e) { world.Log.Exception(null, "sceneLoaded", e); }
    }
}

public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.LoadScene(name);
    public static void LoadScene(int index)
    {
        var w = World.Current;
        if (index < 0 || index >= w.Scenes.names.Count) { w.Log.Error($"no scene at index {index}"); return; }
        w.LoadScene(w.Scenes.names[index]);
    }
    public static string ActiveSceneName => World.Current.Scenes.activeScene;
    public static event Action<string, int>? sceneLoaded
    {
        add => World.Current.Scenes.sceneLoaded += value;
        remove => World.Current.Scenes.sceneLoaded -= value;
    }
}

/// <summary>Quit, web addresses, settings and the advertising client of one running game.</summary>
public sealed class AppServices
{
    private readonly World world;
    private SettingsStore? store;
    private IAdsClient? adsClient;
    internal AppServices(World world) => this.world = world;
    public bool quitRequested;

    /// <summary>What the program was started with, by name, for the game to read (the desktop program
    /// puts a command line's choices here). The engine gives the values no meaning; a game that applies
    /// one takes it out, so it is applied once.</summary>
    public readonly Dictionary<string, string> launch = new(StringComparer.Ordinal);

    /// <summary>The libraries the program is built on and ships, with their licences: the engine's own,
    /// and whatever the program that runs it adds (its window library).</summary>
    public readonly List<Library> builtOn = Library.OfTheEngine();

    /// <summary>Receives every address <see cref="OpenURL"/> let through (absolute http or https).
    /// The system opener by default; tests put a recorder here.</summary>
    public Action<string> urlOpener = SystemUrlOpener.Open;

    /// <summary>The game's folder under the user's config folder, named by the game at launch.</summary>
    public string? settingsFolderName;
    /// <summary>The game's own defaults, filled into every store it is given (in memory; the next save writes them).</summary>
    public Action<SettingsStore>? settingsDefaults;

    /// <summary>A store is set or can be read: the game has named its folder.</summary>
    public bool hasSettings => store != null || !string.IsNullOrWhiteSpace(settingsFolderName);

    /// <summary>The player's stored settings; the first use reads them from the game's folder under the user's config folder.</summary>
    public SettingsStore settings
    {
        get
        {
            if (store != null) return store;
            if (string.IsNullOrWhiteSpace(settingsFolderName))
                throw new InvalidOperationException("the game has not named its settings folder (App.settingsFolderName)");
            return settings = new SettingsStore(SettingsStore.DefaultFolder(settingsFolderName), world.Log);
        }
        set
        {
            store = value;
            settingsDefaults?.Invoke(value);
        }
    }

    /// <summary>Writes what the store has not saved yet, if a store was opened at all: the last thing a closing game does.</summary>
    public void SaveSettings() => store?.SaveIfUnsaved();

    /// <summary>The interstitial-advertising client; it outlives scene loads. The local one unless replaced.</summary>
    public IAdsClient ads
    {
        get => adsClient ??= new LocalAdsClient(world);
        set => adsClient = value;
    }

    /// <summary>Opens a web page. Only absolute http and https addresses get through; anything else
    /// (a file, a script, a custom scheme) is refused with one log line. True when the address was
    /// handed to the opener; false when it was refused or the system has no opener.</summary>
    public bool OpenURL(string? url)
    {
        if (WebAddress(url, out string? why) is not { } uri)
        {
            world.Log.Warning($"not opening '{Log.Printable(url)}': {why}");
            return false;
        }
        try
        {
            urlOpener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            world.Log.Warning($"could not open {Log.Printable(uri.AbsoluteUri)}: {Log.Printable(e.Message)}");
            return false;
        }
    }

    /// <summary>The address as <see cref="OpenURL"/> would hand it on (absolute http or https, at most
    /// <see cref="SystemUrlOpener.MaxUrlLength"/> characters); null and why not otherwise.</summary>
    public static Uri? WebAddress(string? url, out string? why)
    {
        why = null;
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
            why = "only http and https web addresses are opened";
        else if (uri.AbsoluteUri.Length > SystemUrlOpener.MaxUrlLength)
            why = $"the address is longer than {SystemUrlOpener.MaxUrlLength} characters";
        return why == null ? uri : null;
    }

    /// <summary>Once a frame, on the main thread: the advertising client delivers its queued events.</summary>
    internal void Tick(float unscaledDeltaTime) => adsClient?.Pump(unscaledDeltaTime);
}

public static class Application
{
    public static void Quit() => World.Current.App.quitRequested = true;
    public static bool OpenURL(string url) => World.Current.App.OpenURL(url);
}
