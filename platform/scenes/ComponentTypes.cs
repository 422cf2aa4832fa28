/*
 * Turns class names into component types by reflection. For gathers the engine's assembly and the
 * given ones and returns one cached table per assembly list. Find looks a name up and FindAddable
 * narrows that to types a scene may create; both answer null with a reason in problem. Tables are
 * filled only in the constructor and merely read afterwards.
 */
using System.Reflection;

namespace Cellar.Platform;

/// <summary>Component classes by simple name: the engine's own and those of the given assemblies.</summary>
internal sealed class ComponentTypes
{
    private static readonly Dictionary<string, ComponentTypes> cache = new();
    private static readonly object gate = new();

    /// <summary>The assemblies searched, as one string.</summary>
    public string Key { get; }

    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);

    public static ComponentTypes For(Assembly[] assemblies)
    {
        var all = new List<Assembly> { typeof(Component).Assembly };
        foreach (var a in assemblies)
            if (a != null && !all.Contains(a)) all.Add(a);
        // The order of the list is part of the key, so the same assemblies in another order get
        // their own table.
        var key = string.Join("|", all.Select(a => a.FullName));
        // The scan runs inside the lock, so callers with the same key do not build the table
        // twice.
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var types)) cache[key] = types = new ComponentTypes(all, key);
            return types;
        }
    }

    private ComponentTypes(List<Assembly> assemblies, string key)
    {
        Key = key;
        foreach (var asm in assemblies)
        {
            Type?[] found;
            try { found = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { found = e.Types; }
            foreach (var t in found)
            {
                if (t == null || !t.IsPublic || !typeof(Component).IsAssignableFrom(t)) continue;
                // The first type stays in byName, but Find checks ambiguous before it and refuses
                // the name.
                if (byName.TryGetValue(t.Name, out var other) && other != t) ambiguous.Add(t.Name);
                else byName[t.Name] = t;
            }
        }
    }

    /// <summary>The class of that name, abstract ones included (for call targets), or the reason there is none.</summary>
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (ambiguous.Contains(name)) { problem = $"class '{name}' is ambiguous"; return null; }
        if (byName.TryGetValue(name, out var t)) return t;
        problem = $"unknown class '{name}'";
        return null;
    }

    /// <summary>A class that a scene can put on an object.</summary>
    public Type? FindAddable(string name, out string? problem)
    {
        var t = Find(name, out problem);
        if (t == null) return null;
        if (t == typeof(Transform)) { problem = "Transform is set by position, rotation and scale"; return null; }
        if (t.IsAbstract || t.GetConstructor(Type.EmptyTypes) == null)
        {
            problem = $"class '{name}' cannot be added to an object";
            return null;
        }
        return t;
    }
}
