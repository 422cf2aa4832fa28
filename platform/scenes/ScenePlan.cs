using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Cellar.Platform;

/// <summary>Everything one build needs: the objects and components made so far, by plan index.</summary>
internal sealed class BuildContext
{
    public required World world;
    public required GameObject[] objects;
    /// <summary>
    /// Filled while Build runs: an entry stays null until its component is made, and the array is
    /// complete by the time assignments are applied.
    /// </summary>
    public required Component[] components;
}

/// <summary>Makes the value of one field for one build; constants return the same boxed value every time.</summary>
internal delegate object? ValueFactory(BuildContext ctx);

internal sealed class ObjectPlan
{
    public string name = "GameObject";
    public string tag = "Untagged";
    public int layer;
    public bool active = true;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public ObjectPlan? parent;
    public readonly List<ObjectPlan> children = new();
    public readonly List<ComponentPlan> components = new();
    /// <summary>
    /// Position in ScenePlan.objects, set by Index; Build finds the parent's and the owner's live
    /// object with it.
    /// </summary>
    public int index;
    /// <summary>The file that wrote the object (for a prefab use, the file of the use).</summary>
    public string file = "";
    /// <summary>
    /// Never cleared, so name and parent must be final here and in all ancestors before Path is
    /// first read; a later change would leave the old path in place.
    /// </summary>
    private string? path;

    // Kept once made: every problem line and reference names the path, and deep objects would
    // otherwise rebuild their ancestors' paths over and over.
    public string Path => path ??= parent == null ? name : parent.Path + "/" + name;
    public int Depth => parent == null ? 0 : parent.Depth + 1;

    /// <summary>A descendant by a slash-separated path of names, as <see cref="Transform.Find"/> walks it.</summary>
    public ObjectPlan? Find(string path)
    {
        var cur = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b/" finds the same object as "a/b", and an empty
            // path gives this object itself.
            if (part.Length == 0) continue;
            ObjectPlan? next = null;
            // The first child in list order wins when siblings share a name.
            foreach (var c in cur.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }
}

internal sealed class ComponentPlan
{
    public required Type type;
    public required ObjectPlan owner;
    public required string file;
    public YamlDotNet.RepresentationModel.YamlMappingNode? fields;
    /// <summary>Field values other entries add through <c>extend:</c> (a room's part filling its share of one component), each with its file.</summary>
    public List<(YamlDotNet.RepresentationModel.YamlMappingNode fields, string file)>? added;
    public readonly List<Assignment> assignments = new();
    public int index;
}

/// <summary>One field (or event, or read-only list) of one component, filled at build time.</summary>
internal abstract class Assignment
{
    public required string site;
    public abstract void Apply(Component c, BuildContext ctx);
}

internal sealed class SetMember : Assignment
{
    public required MemberInfo member;
    public required ValueFactory value;

    public override void Apply(Component c, BuildContext ctx)
    {
        var v = value(ctx);
        if (member is FieldInfo f) f.SetValue(c, v);
        else ((PropertyInfo)member).SetValue(c, v);
    }
}

/// <summary>Fills a list the component already owns and exposes read-only.</summary>
internal sealed class FillList : Assignment
{
    public required PropertyInfo member;
    public required ValueFactory value;

    public override void Apply(Component c, BuildContext ctx)
    {
        // The list object stays the component's own and only its items are replaced, so whatever
        // the constructor put there is dropped.
        var target = (System.Collections.IList)member.GetValue(c)!;
        target.Clear();
        foreach (var item in (System.Collections.IList)value(ctx)!) target.Add(item);
    }
}

internal sealed class CallPlan
{
    /// <summary>
    /// An index into BuildContext.components rather than a component, so each build's listeners
    /// call that build's own instances.
    /// </summary>
    public required int component;
    public required MethodInfo method;
    public object? arg;
    /// <summary>
    /// Kept apart from arg so that null can be passed as a real argument: with hasArg true and arg
    /// null the method gets one null, with hasArg false it gets no arguments.
    /// </summary>
    public bool hasArg;
}

/// <summary>Adds the listed calls to a button's event.</summary>
internal sealed class AddListeners : Assignment
{
    public required MemberInfo member;
    public required List<CallPlan> calls;

    public override void Apply(Component c, BuildContext ctx)
    {
        UIEvent ev;
        if (member is FieldInfo f)
        {
            // A field still null gets a new event, which is stored back; a property is only read,
            // so it must already hold one.
            ev = (UIEvent?)f.GetValue(c) ?? new UIEvent();
            f.SetValue(c, ev);
        }
        else ev = (UIEvent)((PropertyInfo)member).GetValue(c)!;
        foreach (var call in calls) ev.AddListener(Listener(call, ctx.components[call.component]));
    }

    private static Action Listener(CallPlan call, Component target)
    {
        // Only a method with no argument and no result fits Action directly; the rest go through
        // Invoke, which drops any result.
        if (!call.hasArg && call.method.ReturnType == typeof(void))
            return call.method.CreateDelegate<Action>(target);
        var args = call.hasArg ? new[] { call.arg } : null;
        var method = call.method;
        return () =>
        {
            try { method.Invoke(target, args); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method throws; this passes on the inner exception with
                // its stack trace intact, as a direct call would.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }
}

internal sealed class SettingsPlan
{
    public Color? ambient, fogColor;
    public float? fogDensity;
    public Vector3? gravity;

    public void Apply(World w)
    {
        // Null means the scene did not set the value and the world keeps its own; a fogDensity of
        // 0 is still a set value and is applied.
        if (ambient is { } a) w.Render.ambientLight = a;
        if (fogColor is { } fc) w.Render.fogColor = fc;
        if (fogDensity is { } fd) w.Render.fogDensity = fd;
        if (gravity is { } g) w.Physics.gravity = g;
    }
}

/// <summary>A scene compiled once: building it only makes objects and sets prepared values.</summary>
internal sealed class ScenePlan
{
    public required string name;
    /// <summary>The asset library the names were checked against: a reloaded library means a fresh check.</summary>
    public required SceneAssets assets;
    public readonly SettingsPlan settings = new();
    public readonly List<ObjectPlan> roots = new();
    public readonly List<ObjectPlan> objects = new();
    public readonly List<ComponentPlan> components = new();
    public readonly List<string> problems = new();
    public readonly List<(string full, long stamp)> files = new();

    public bool UpToDate()
    {
        // A file recorded as missing has stamp 0, so creating it later also makes the plan out of
        // date.
        foreach (var (full, stamp) in files)
            if (SceneDocs.Stamp(full) != stamp) return false;
        return true;
    }

    /// <summary>Numbers objects and components in scene order (parents before children).</summary>
    public void Index()
    {
        // Cleared first so that indexing again after a change to the tree does not list anything
        // twice.
        objects.Clear();
        components.Clear();
        foreach (var r in roots) Walk(r);
    }

    private void Walk(ObjectPlan o)
    {
        // The count before adding is the new index. For root A with children B and C, and D under
        // B, the order is A 0, B 1, D 2, C 3.
        o.index = objects.Count;
        objects.Add(o);
        foreach (var c in o.components)
        {
            c.index = components.Count;
            components.Add(c);
        }
        foreach (var child in o.children) Walk(child);
    }

    public void Build(World world)
    {
        // Keeps the first failure, which stops the later passes and is thrown only once the
        // BeginBuild scope has been closed.
        string? failure = null;
        using (world.BeginBuild())
        {
            settings.Apply(world);
            var objs = new GameObject[objects.Count];
            var comps = new Component[components.Count];
            var ctx = new BuildContext { world = world, objects = objs, components = comps };
            for (int i = 0; i < objs.Length; i++)
            {
                var p = objects[i];
                var go = new GameObject(world, p.name) { tag = p.tag, layer = p.layer };
                if (!p.active) go.SetActive(false);
                // Parents come first in the list, so the parent's entry is already filled. The
                // local position, rotation and scale are set after this and so are relative to the
                // parent.
                if (p.parent != null) go.transform.SetParent(objs[p.parent.index].transform, false);
                go.transform.localPosition = p.position;
                go.transform.localRotation = p.rotation;
                go.transform.localScale = p.scale;
                objs[i] = go;
            }
            // Every component is made before any assignment runs, so component 0 can refer to
            // component 5.
            for (int i = 0; i < comps.Length && failure == null; i++)
            {
                var cp = components[i];
                try
                {
                    comps[i] = objs[cp.owner.index].AddComponent((Component)Activator.CreateInstance(cp.type)!);
                }
                catch (Exception e)
                {
                    failure = $"{cp.file}: object '{cp.owner.Path}': {cp.type.Name} cannot be made: {Inner(e).Message}";
                }
            }
            for (int i = 0; i < comps.Length && failure == null; i++)
                foreach (var a in components[i].assignments)
                {
                    try { a.Apply(comps[i], ctx); }
                    catch (Exception e)
                    {
                        failure = $"{a.site}: {Inner(e).Message}";
                        // Leaves only the inner loop; the failure check in the outer loop's
                        // condition ends the rest.
                        break;
                    }
                }
        }
        if (failure != null) throw new SceneFileException(failure);
    }

    /// <summary>
    /// Takes off the reflection wrapper, whose own message says only that the target threw, so the
    /// problem line shows the real cause.
    /// </summary>
    private static Exception Inner(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;
}
