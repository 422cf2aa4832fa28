using System.Numerics;

namespace Cellar.Platform;

/// <summary>
/// One running game: its objects, clock, physics, audio, input, UI and services.
///
/// Frame order of <see cref="Step"/>:
///   1. the clock advances (frame time capped, then scaled by the game speed)
///   1b. input: queued pointer and key events become this frame's touches and key edges
///   2. Start of every component that has not started yet (scene order)
///   3. UI pointer events: button press, release and click from this frame's touches and walking keys
///   4. trigger volumes: enter and leave for overlaps that began or ended since the last frame
///   5. Update (scene order, then component order)
///   6. timed sequences resume, then delayed and repeating calls, then the advertising client's events
///   7. LateUpdate
///   8. animation clips are sampled; the audio model advances
///   9. destroyed objects and components are removed (OnDisable, OnDestroy)
///  10. a requested scene load happens, then the scene-loaded event
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    /// <summary>The world the static facades (Time, Input, Physics …) talk to: the last one created on this thread.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("no game world is running on this thread");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> allComponents = new();
    private Component[] frameComponents = Array.Empty<Component>();
    private bool componentsDirty = true;
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<(GameObject obj, float at)> delayedDestroys = new();
    private int buildDepth;
    private readonly List<GameObject> builtObjects = new();
    private string? pendingScene;

    public Clock Clock { get; } = new();
    public Log Log { get; } = new();
    public CoroutineRunner Coroutines { get; }
    public InvokeScheduler Invokes { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public UISystem UI { get; }
    public AnimationSystem Animation { get; }
    public RenderSettings Render { get; } = new();
    /// <summary>The player's display choices; unlike <see cref="Render"/> no scene touches them.</summary>
    public DisplaySettings Display { get; } = new();
    public GameRandom Random { get; }
    public SceneList Scenes { get; }
    public AppServices App { get; }
    /// <summary>Generated sounds, textures, sprites, meshes and models, when the game has loaded them.</summary>
    public AssetLibrary? Assets { get; set; }

    /// <summary>Window (or virtual screen) size in pixels.</summary>
    public int ScreenWidth = 1280, ScreenHeight = 720;

    public World(int seed = 0)
    {
        Coroutines = new CoroutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Input = new InputState();
        UI = new UISystem(this);
        Animation = new AnimationSystem(this);
        Random = new GameRandom(seed);
        Scenes = new SceneList(this);
        App = new AppServices(this);
        current = this;
    }

    public IReadOnlyList<GameObject> Objects => objects;

    // ------------------------------------------------------------------ registration

    internal void Register(GameObject obj)
    {
        objects.Add(obj);
        obj.inWorld = true;
        if (buildDepth > 0) builtObjects.Add(obj);
    }

    internal Component AddComponent(GameObject obj, Component c)
    {
        if (c.gameObject != null && c.gameObject != obj) throw new InvalidOperationException("component already belongs to an object");
        c.gameObject = obj;
        if (!obj.components.Contains(c)) obj.components.Add(c);
        allComponents.Add(c);
        componentsDirty = true;
        c.OnAttach();
        if (buildDepth == 0) RefreshComponent(c);
        return c;
    }

    /// <summary>Objects made inside a build scope get Awake and OnEnable only when the outermost scope ends,
    /// after every field has been bound (scene loading, copies).</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new Scope(EndBuild);
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        var built = builtObjects.ToArray();
        builtObjects.Clear();
        foreach (var o in built)
            if (!o.destroyed)
                foreach (var c in o.components.ToArray()) RefreshComponent(c);
    }

    // ------------------------------------------------------------------ activation

    internal void RefreshHierarchy(GameObject obj)
    {
        if (buildDepth > 0 || !obj.inWorld) return;
        bool active = obj.activeInHierarchy;
        if (!active) Coroutines.StopAllOn(obj);
        // Walked from copies, as an OnEnable may add or move things; the copies are kept for the next
        // switch, since the rain switches its streaks on and off every frame.
        var components = componentCopies.Take(obj.components);
        foreach (var c in components) RefreshComponent(c);
        componentCopies.Give(components);
        var children = childCopies.Take(obj.transform.children);
        foreach (var child in children) RefreshHierarchy(child.gameObject);
        childCopies.Give(children);
    }

    private readonly ListCopies<Component> componentCopies = new();
    private readonly ListCopies<Transform> childCopies = new();

    /// <summary>Copies of lists to walk while the walk may change the list, reused once given back.</summary>
    private sealed class ListCopies<T>
    {
        private readonly Stack<List<T>> free = new();

        public List<T> Take(List<T> of)
        {
            var copy = free.Count > 0 ? free.Pop() : new List<T>(of.Count);
            copy.AddRange(of);
            return copy;
        }

        public void Give(List<T> copy)
        {
            copy.Clear();
            free.Push(copy);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (buildDepth > 0 || c.destroyed) return;
        var obj = c.gameObject;
        if (obj.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); } catch (Exception e) { Log.Exception(c, "Awake", e); }
            if (c.destroyed) return;
        }
        bool now = c.isActiveAndEnabled;
        if (now == c.wasActiveAndEnabled) return;
        c.wasActiveAndEnabled = now;
        if (now)
        {
            try { c.OnEnable(); } catch (Exception e) { Log.Exception(c, "OnEnable", e); }
        }
        else
        {
            try { c.OnDisable(); } catch (Exception e) { Log.Exception(c, "OnDisable", e); }
        }
    }

    // ------------------------------------------------------------------ lookup

    /// <summary>First active object with this name, in scene order.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/')) return FindPath(name) is { } p && p.activeInHierarchy ? p : null;
        foreach (var o in objects)
            if (!o.destroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>Object by slash-separated path from a root ("Rig/Camera"), active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var o in objects)
        {
            if (o.destroyed || o.transform.parent != null || o.name != parts[0]) continue;
            if (parts.Length == 1) return o;
            var t = o.transform.Find(parts[1]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var c in allComponents)
            if (!c.destroyed && c is T t && c.gameObject.activeInHierarchy) return t;
        return null;
    }

    /// <summary>The enabled camera on an active object tagged "MainCamera" with the greatest depth; the first of equals.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in allComponents)
                if (c is Camera cam && cam.isActiveAndEnabled && cam.gameObject.tag == "MainCamera" && (best == null || cam.depth > best.depth))
                    best = cam;
            return best;
        }
    }

    /// <summary>Every live component of this type; a foreach over it allocates nothing (the UI asks every frame).</summary>
    public ComponentsOf<T> ComponentsOf<T>() where T : class => new(allComponents);

    // ------------------------------------------------------------------ destroy / copy / keep

    internal void Destroy(GameObject obj)
    {
        if (obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyObjects.Add(obj);
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (delay <= 0f) Destroy(obj);
        else delayedDestroys.Add((obj, Clock.time + delay));
    }

    internal void Destroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform cannot be destroyed on its own");
        if (!c.destroyed && !destroyComponents.Contains(c)) destroyComponents.Add(c);
    }

    internal void KeepAcrossLoads(GameObject obj)
    {
        var root = obj;
        while (root.transform.parent != null) root = root.transform.parent.gameObject;
        root.keepAcrossLoads = true;
    }

    /// <summary>Removes an object and its children now (end of frame, or scene unload).</summary>
    private void DestroyNow(GameObject obj)
    {
        if (obj.destroyed) return;
        foreach (var child in obj.transform.children.ToArray()) DestroyNow(child.gameObject);
        Coroutines.StopAllOn(obj);
        foreach (var c in obj.components.ToArray()) DestroyComponentNow(c);
        obj.destroyed = true;
        obj.transform.parent?.children.Remove(obj.transform);
        objects.Remove(obj);
        obj.inWorld = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.wasActiveAndEnabled)
        {
            c.wasActiveAndEnabled = false;
            try { c.OnDisable(); } catch (Exception e) { Log.Exception(c, "OnDisable", e); }
        }
        if (c.awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { Log.Exception(c, "OnDestroy", e); }
        }
        c.destroyed = true;
        Coroutines.StopAll(c);
        Invokes.Cancel(c, null);
        c.OnDetach();
        c.gameObject.components.Remove(c);
        allComponents.Remove(c);
        componentsDirty = true;
    }

    /// <summary>Copies an object with its children and components; references inside the copied tree point into the copy.</summary>
    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        GameObject copy;
        using (BeginBuild())
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(original, null, map);
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) RemapFields(c, map);
            copy.transform.position = position;
            copy.transform.rotation = rotation;
        }
        return copy;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(this, src.name) { tag = src.tag, layer = src.layer };
        map[src] = dst;
        map[src.transform] = dst.transform;
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        if (parent != null) dst.transform.SetParent(parent, false);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var clone = c.CloneForCopy();
            clone.gameObject = null!;
            clone.awoken = clone.started = clone.destroyed = clone.wasActiveAndEnabled = false;
            AddComponent(dst, clone);
            map[c] = clone;
        }
        foreach (var child in src.transform.children) CloneTree(child.gameObject, dst.transform, map);
        return dst;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                          System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.IsInitOnly) continue;
                var v = f.GetValue(c);
                if (v != null && map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
            }
        c.AfterCopy(map);
    }

    // ------------------------------------------------------------------ scenes

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    public string? PendingScene => pendingScene;

    /// <summary>Unloads every object not kept across loads and builds the named scene now.</summary>
    public void LoadSceneNow(string name)
    {
        pendingScene = null;
        if (!Scenes.names.Contains(name))
        {
            // A mistyped name must not leave the player in an empty world: the current scene stays.
            Log.Error($"scene '{name}' is not in the scene list");
            return;
        }
        foreach (var o in objects.ToArray())
            if (!o.keepAcrossLoads && o.transform.parent == null) DestroyNow(o);
        destroyObjects.Clear();
        destroyComponents.Clear();
        // A kept object's own timed end still comes.
        delayedDestroys.RemoveAll(static d => d.obj.destroyed);
        Physics.ResetContacts();
        using (BeginBuild()) Scenes.Build(name);
        Scenes.RaiseLoaded(name);
    }

    // ------------------------------------------------------------------ the frame

    public void Step(float realDelta)
    {
        current = this;
        Clock.Advance(realDelta);
        Input.BeginFrame();
        var frame = FrameComponents();

        foreach (var c in frame)
        {
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); } catch (Exception e) { Log.Exception(c, "Start", e); }
        }

        UI.ProcessInput();
        Physics.Step();

        FrameComponents();
        var (update, late) = (updaters, lateUpdaters);
        foreach (var c in update)
        {
            if (!c.started || !c.isActiveAndEnabled) continue;
            try { c.Update(); } catch (Exception e) { Log.Exception(c, "Update", e); }
        }

        Coroutines.Tick();
        Invokes.Tick();
        App.Tick(Clock.unscaledDeltaTime);

        foreach (var c in late)
        {
            if (!c.started || !c.isActiveAndEnabled) continue;
            try { c.LateUpdate(); } catch (Exception e) { Log.Exception(c, "LateUpdate", e); }
        }

        Animation.Tick(Clock.deltaTime);
        Audio.Tick(Clock.unscaledDeltaTime);
        Input.EndFrame();
        FlushDestroys();

        if (pendingScene != null) LoadSceneNow(pendingScene);
    }

    private Component[] FrameComponents()
    {
        if (componentsDirty)
        {
            componentsDirty = false;
            // Scene order of objects, then component order.
            var list = new List<Component>(allComponents.Count);
            foreach (var o in objects)
                foreach (var c in o.components)
                    if (c is not Transform && !c.destroyed) list.Add(c);
            frameComponents = list.ToArray();
            // Most components (renderers, colliders, lights, the still props) have no per-frame step at all:
            // asking each of them every frame whether it is active cost more than all the steps that run.
            updaters = frameComponents.Where(c => Steps(c.GetType()).update).ToArray();
            lateUpdaters = frameComponents.Where(c => Steps(c.GetType()).late).ToArray();
        }
        return frameComponents;
    }

    private Component[] updaters = Array.Empty<Component>(), lateUpdaters = Array.Empty<Component>();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool update, bool late)> steps = new();

    /// <summary>Whether a kind of component has its own Update and LateUpdate (the base ones do nothing).</summary>
    private static (bool update, bool late) Steps(Type type) => steps.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void FlushDestroys()
    {
        if (delayedDestroys.Count > 0)
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
                if (Clock.time >= delayedDestroys[i].at)
                {
                    Destroy(delayedDestroys[i].obj);
                    delayedDestroys.RemoveAt(i);
                }
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            var comps = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    /// <summary>Tells every component that the application was paused or resumed; the sound is held meanwhile.</summary>
    public void SetApplicationPaused(bool paused)
    {
        current = this;
        Audio.suspended = paused;
        foreach (var c in FrameComponents())
            if (c.isActiveAndEnabled)
                try { c.OnApplicationPause(paused); } catch (Exception e) { Log.Exception(c, "OnApplicationPause", e); }
    }
}

/// <summary>The live components of one type, walked in place with a struct enumerator; LINQ works on it as on any sequence.</summary>
public readonly struct ComponentsOf<T> : IEnumerable<T> where T : class
{
    private readonly List<Component> all;

    internal ComponentsOf(List<Component> all) => this.all = all;

    public Enumerator GetEnumerator() => new(all);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private List<Component>.Enumerator inner;

        internal Enumerator(List<Component> all)
        {
            inner = all.GetEnumerator();
            Current = null!;
        }

        public T Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (inner.MoveNext())
                if (!inner.Current.destroyed && inner.Current is T t) { Current = t; return true; }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() => inner.Dispose();
    }
}
