using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>
/// Scene files: registers the scene list and a builder on a world, and checks the files.
/// Compiled scenes are kept for the whole process, so loading a scene again only makes its objects;
/// the parsed files they came from are let go once compiled.
/// </summary>
public static class Scenes
{
    private static readonly Dictionary<string, ScenePlan> plans = new();
    private static readonly object gate = new();

    /// <summary>Loads the generated assets and the scene list into the world and lets it build scenes from their files.
    /// Throws <see cref="SceneFileException"/> when the scene list or the asset recipes are broken; a broken scene
    /// file throws it when that scene is built.</summary>
    public static void Register(World world, string scenesDir, params Assembly[] componentAssemblies)
    {
        var types = ComponentTypes.For(componentAssemblies);
        var assets = SceneAssets.For(scenesDir);
        if (assets.problem != null) throw new SceneFileException(assets.problem);
        var names = ReadList(scenesDir, out var problem);
        if (problem != null) throw new SceneFileException(problem);
        world.Assets = assets.library ?? AssetLibrary.Empty();
        world.Scenes.names = names;
        world.Scenes.builder = (w, name) =>
        {
            if (!names.Contains(name)) return false;
            Build(w, scenesDir, name, types);
            return true;
        };
    }

    /// <summary>Every problem of the scene list, each listed scene (which must exist) and every other scene file.</summary>
    public static IReadOnlyList<string> Validate(string scenesDir, params Assembly[] componentAssemblies)
    {
        var problems = new List<string>();
        if (!Directory.Exists(scenesDir))
        {
            problems.Add($"{Path.GetFileName(Path.TrimEndingDirectorySeparator(scenesDir))}: the scenes folder does not exist");
            return problems;
        }
        var types = ComponentTypes.For(componentAssemblies);
        var names = ReadList(scenesDir, out var listProblem);
        if (listProblem != null) problems.Add(listProblem);
        var all = new List<string>();
        foreach (var n in names)
        {
            if (File.Exists(Path.Combine(scenesDir, n + ".yaml"))) all.Add(n);
            else problems.Add($"scenes.yaml: scene '{n}' has no file {n}.yaml");
        }
        foreach (var f in Directory.GetFiles(scenesDir, "*.yaml").Order(StringComparer.Ordinal))
        {
            var n = Path.GetFileNameWithoutExtension(f);
            if (n != "scenes" && !all.Contains(n)) all.Add(n);
        }
        foreach (var n in all)
            foreach (var p in Plan(scenesDir, n, types).problems)
                if (!problems.Contains(p)) problems.Add(p);
        return problems;
    }

    /// <summary>
    /// Asks whether a scene's file makes an object at a slash-separated path from a root, as
    /// <see cref="World.FindPath"/> finds it once built, or at a copy of one made in play (a copy lands at
    /// the root under its original's name): (scene, path) → yes or no. A scene that does not compile
    /// answers yes: its own problem is reported when it is built.
    /// </summary>
    public static Func<string, string, bool> ObjectCheck(string scenesDir, params Assembly[] componentAssemblies)
    {
        var types = ComponentTypes.For(componentAssemblies);
        var compiled = new Dictionary<string, ScenePlan>(StringComparer.Ordinal);
        return (sceneName, path) =>
        {
            if (!compiled.TryGetValue(sceneName, out var plan)) compiled[sceneName] = plan = Plan(scenesDir, sceneName, types);
            if (plan.problems.Count > 0) return true;
            var parts = path.TrimStart('/').Split('/', 2);
            foreach (var o in plan.objects)
                if (o.name == parts[0] && (parts.Length == 1 || o.Find(parts[1]) != null)) return true;
            return false;
        };
    }

    /// <summary>Builds a scene into the world now (the world's own scene load calls this through the registered builder).</summary>
    public static void Build(World world, string scenesDir, string sceneName, params Assembly[] componentAssemblies) =>
        Build(world, scenesDir, sceneName, ComponentTypes.For(componentAssemblies));

    private static void Build(World world, string scenesDir, string sceneName, ComponentTypes types)
    {
        var plan = Plan(scenesDir, sceneName, types);
        if (plan.problems.Count > 0) throw new SceneFileException(plan.problems[0]);
        plan.Build(world);
    }

    private static ScenePlan Plan(string scenesDir, string sceneName, ComponentTypes types)
    {
        var assets = SceneAssets.For(scenesDir);
        var key = Path.GetFullPath(scenesDir) + "|" + sceneName + "|" + types.Key;
        lock (gate)
        {
            if (plans.TryGetValue(key, out var hit) && hit.assets == assets && hit.UpToDate()) return hit;
        }
        ScenePlan plan;
        try
        {
            plan = SceneCompiler.Compile(scenesDir, types, assets, sceneName);
        }
        catch (Exception e)
        {
            // A scene file must never take the game down with a stack trace.
            plan = new ScenePlan { name = sceneName, assets = assets };
            plan.problems.Add($"{sceneName}.yaml: cannot be read: {e.Message}");
        }
        lock (gate) plans[key] = plan;
        SceneDocs.Forget(plan.files);
        return plan;
    }

    /// <summary>The scene names of scenes.yaml, in build order.</summary>
    private static List<string> ReadList(string scenesDir, out string? problem)
    {
        problem = null;
        var doc = SceneDocs.Read(scenesDir, "scenes.yaml");
        if (doc.error != null) { problem = doc.error; return new List<string>(); }
        var names = new List<string>();
        if (!doc.root.Children.TryGetValue(new YamlScalarNode("scenes"), out var list) || list is not YamlSequenceNode seq)
        {
            problem = "scenes.yaml: field 'scenes': expected a list of scene names";
            return names;
        }
        foreach (var item in seq)
        {
            var n = (item as YamlScalarNode)?.Value;
            if (string.IsNullOrWhiteSpace(n) || n.IndexOfAny(['/', '\\', '.']) >= 0) problem ??= $"scenes.yaml: field 'scenes': '{n}' is not a scene name";
            else if (names.Contains(n)) problem ??= $"scenes.yaml: field 'scenes': '{n}' is listed twice";
            else names.Add(n);
        }
        return names;
    }
}
