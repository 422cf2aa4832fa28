namespace Cellar.Platform;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private bool selfActive = true;
    internal readonly List<Component> components = new();
    internal bool destroyed, destroyQueued, keepAcrossLoads, inWorld;

    public string name;
    public string tag = "Untagged";
    /// <summary>Physics layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int layer;

    public World World { get; }
    public Transform transform { get; }

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        this.name = name;
        transform = new Transform();
        transform.gameObject = this;
        components.Add(transform);
        world.Register(this);
    }

    /// <summary>Creates an object in the current world.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => selfActive && !destroyed && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);
    public bool IsDestroyed => destroyed;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        World.RefreshHierarchy(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());
    public Component AddComponent(Type type) => World.AddComponent(this, (Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create {type.Name}")));
    public T AddComponent<T>(T component) where T : Component => (T)World.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First match on this object or its descendants, depth first, active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Finds an active object by name in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>Slash-separated path from the root, as scene files write it.</summary>
    public string Path => transform.parent == null ? name : transform.parent.gameObject.Path + "/" + name;

    public override string ToString() => name;
}

/// <summary>Well-known physics layers.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Rays skip it; the player's controller collides with it.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The ghost, pickups and props: rays hit them, the player walks through them.</summary>
    public const int Props = 8;
    /// <summary>The player himself: rays cast from inside him skip him.</summary>
    public const int Player = 9;
}
