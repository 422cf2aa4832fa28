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
    internal AppServices(World world) => this.world = world;
    public bool quitRequested;
}

public static class Application
{
    public static void Quit() => World.Current.App.quitRequested = true;
}
