/*
 * Compiles one scene into a ScenePlan in two stages. Reading comes first: Run loads the shared
 * prefabs, then ReadFile walks the scene file and its includes, and ReadObject builds the object
 * tree, expanding each prefab use through Substitute as it meets it. Extends are only queued while
 * reading and applied once the tree stands. After that the paths are indexed and each component's
 * fields are compiled, so a reference can name an object written later. Mistakes are added to the
 * plan's problem list and reading goes on, so one run can report many of them.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>Where a value was written, for the problem line: file, object path and field.</summary>
internal readonly record struct Site(string file, string? obj, string? field, ObjectPlan? owner = null)
{
    /// <summary>The place alone: <c>file: object 'path': field 'name'</c>.</summary>
    public string Place
    {
        get
        {
            var s = file;
            if (obj != null) s += $": object '{obj}'";
            if (this.field != null) s += $": field '{this.field}'";
            return s;
        }
    }

    public string Line(string problem) => Place + ": " + problem;

    /// <summary>
    /// Appends to the field path with a dot and returns a new Site, leaving this one unchanged.
    /// From 'settings', Field("fog").Field("color") gives 'settings.fog.color'; from a null field,
    /// Field("layer") gives just 'layer'.
    /// </summary>
    public Site Field(string name) => this with { field = field == null ? name : field + "." + name };
}

/// <summary>
/// One definition serves every use, so its nodes are still raw, with the $name parameters in them.
/// Each use works on what Substitute returns and must not change the nodes held here.
/// </summary>
internal sealed class PrefabDef
{
    public required string name;
    public required string file;
    /// <summary>
    /// Name and default of each parameter. The names are also the complete set that a use may give
    /// under "with"; another name there is a problem.
    /// </summary>
    public readonly List<KeyValuePair<string, YamlNode>> parameters = new();
    public YamlMappingNode? body;
    /// <summary>Extends each use adds (a button on the canvas for a thing in a room), with the use's parameters.</summary>
    public readonly List<YamlNode> extends = new();
}

/// <summary>Turns a scene file, its fragments and prefabs into a <see cref="ScenePlan"/>, collecting every problem.</summary>
internal sealed partial class SceneCompiler
{
    private static readonly string[] SceneKeys = ["scene", "settings", "include", "prefabs", "clips", "objects"];
    /// <summary>
    /// Fragments lack "scene" and "settings": those two belong to the root file alone and are
    /// reported as unknown keys in an included one.
    /// </summary>
    private static readonly string[] FragmentKeys = ["include", "prefabs", "clips", "objects"];
    private static readonly string[] PrefabFileKeys = ["prefabs", "clips"];
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// ObjectKeys plus "prefab" and "with". A key added here is only accepted, not applied:
    /// ReadPrefabUse copies the overriding keys by its own list, which must be extended as well.
    /// </summary>
    private static readonly string[] UseKeys = ["prefab", "with", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Compared with the prefab stack before the push, so 16 nested uses pass and the 17th is
    /// refused.
    /// </summary>
    private const int MaxPrefabDepth = 16;
    /// <summary>Deepest chain of children below a root; deeper is a mistake, not a cellar.</summary>
    public const int MaxObjectDepth = 64;

    private readonly string dir;
    private readonly ComponentTypes types;
    private readonly SceneAssets assets;
    private readonly ScenePlan plan;
    /// <summary>
    /// Prefabs of the scene file and its fragments. They are looked up before the shared ones, so a
    /// scene may define a prefab with a shared name and its own is used.
    /// </summary>
    private readonly Dictionary<string, PrefabDef> localPrefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefabDef> sharedPrefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, YamlMappingNode> clipTables = new(StringComparer.Ordinal);
    /// <summary>
    /// Queue of extend entries, each with the file that problem lines should name. ReadObject and
    /// ReadPrefabUse fill it, and it can still grow while Run works through it.
    /// </summary>
    private readonly List<(YamlMappingNode entry, string file)> extends = new();
    /// <summary>
    /// Full paths already listed in plan.files. This only keeps the list free of repeats; it does
    /// not stop a fragment from being read again when two files include it.
    /// </summary>
    private readonly HashSet<string> seenFiles = new(StringComparer.Ordinal);
    /// <summary>Every object by its path, once all are read; until then paths are walked.</summary>
    private Dictionary<string, ObjectPlan>? byPath;
    private string rootFile = "";

    private SceneCompiler(string dir, ComponentTypes types, SceneAssets assets, string sceneName)
    {
        this.dir = dir;
        this.types = types;
        this.assets = assets;
        plan = new ScenePlan { name = sceneName, assets = assets };
    }

    private List<string> Problems => plan.problems;

    /// <summary>
    /// Returns the plan even when the scene has mistakes. The caller must look at plan.problems to
    /// learn whether it can be used.
    /// </summary>
    public static ScenePlan Compile(string dir, ComponentTypes types, SceneAssets assets, string sceneName)
    {
        var c = new SceneCompiler(dir, types, assets, sceneName);
        c.Run();
        return c.plan;
    }

    private void Run()
    {
        if (assets.problem != null) Problems.Add(assets.problem);
        // Must come before any object is read: a prefab use is expanded on the spot, so its
        // definition has to be known by then.
        LoadSharedPrefabs();
        rootFile = plan.name + ".yaml";
        var doc = Doc(rootFile);
        // A null document has already put its problem in the list. The steps below still run, on
        // whatever the plan holds.
        if (doc != null)
        {
            CheckKeys(doc.root, SceneKeys, new Site(rootFile, null, null));
            var sceneName = Scalar(doc.root, "scene");
            if (sceneName == null) Problems.Add(new Site(rootFile, null, "scene").Line("missing: the file must say which scene it is"));
            else if (sceneName != plan.name) Problems.Add(new Site(rootFile, null, "scene").Line($"says '{sceneName}' but the file is {rootFile}"));
            if (Get(doc.root, "settings") is { } settings) ReadSettings(settings, rootFile);
            ReadFile(doc, new Stack<string>());
        }
        // By index: a prefab used under an extend's children adds extends of its own, applied after.
        for (int i = 0; i < extends.Count; i++) ApplyExtend(extends[i].entry, extends[i].file);
        // Indexing waits for the extends, since they add objects and components. IndexPaths in
        // turn reads plan.objects, so it follows plan.Index.
        plan.Index();
        IndexPaths();
        // A separate pass over finished objects: CheckOwnObject and CheckCarries search an
        // object's component list, and a component that an extend added must count too.
        foreach (var cp in plan.components)
        {
            CompileFields(cp);
            CheckOwnObject(cp);
            // The plan builds from its assignments from here on: the parsed tree can go.
            cp.fields = null;
            cp.added = null;
        }
    }

    // ------------------------------------------------------------------ files

    private SceneDoc? Doc(string rel)
    {
        var doc = SceneDocs.Read(dir, rel);
        // Recorded before the error check, so a file that failed to read is among the plan's files
        // too and correcting it can make a cached plan stale.
        if (seenFiles.Add(doc.full)) plan.files.Add((doc.full, doc.stamp));
        if (doc.error != null)
        {
            Problems.Add(doc.error);
            return null;
        }
        return doc;
    }

    private void LoadSharedPrefabs()
    {
        var pdir = Path.Combine(dir, "prefabs");
        // A new prefab file must also make the cached plan stale: stamp the folder itself.
        plan.files.Add((Path.GetFullPath(pdir), SceneDocs.Stamp(pdir)));
        // A missing folder is no problem: the scene simply has no shared prefabs. The folder's
        // stamp is already recorded above.
        if (!Directory.Exists(pdir)) return;
        // The file system promises no order. Sorting by ordinal name makes the same file win, and
        // the same one be reported, when two define one prefab.
        foreach (var full in Directory.GetFiles(pdir, "*.yaml").Order(StringComparer.Ordinal))
        {
            var rel = "prefabs/" + Path.GetFileName(full);
            var doc = Doc(rel);
            if (doc == null) continue;
            CheckKeys(doc.root, PrefabFileKeys, new Site(rel, null, null));
            ReadClipTable(doc);
            ReadPrefabs(doc, sharedPrefabs);
        }
    }

    /// <summary>Prefabs, clips and objects of a scene file or fragment, then its own includes, in order.</summary>
    private void ReadFile(SceneDoc doc, Stack<string> including)
    {
        // The stack holds the chain of files from the scene down to this one. It is popped at the
        // end, so two sibling fragments may include the same file, but none may include a file it
        // is being read from.
        including.Push(doc.rel);
        ReadClipTable(doc);
        // Prefabs before objects, because uses expand at once. Includes are read last, so a
        // fragment sees the prefabs of the file that includes it, while this file's own objects
        // cannot use prefabs defined in its fragments.
        ReadPrefabs(doc, localPrefabs);
        if (Get(doc.root, "objects") is { } objs)
        {
            if (objs is YamlSequenceNode seq)
                foreach (var entry in seq) ReadObject(entry, doc.rel, null, new Stack<string>(), null);
            else if (!IsNull(objs)) Problems.Add(new Site(doc.rel, null, "objects").Line("expected a list of objects"));
        }
        if (Get(doc.root, "include") is { } inc)
        {
            foreach (var item in ListOf(inc, new Site(doc.rel, null, "include")))
            {
                var rel = ScalarText(item);
                var site = new Site(doc.rel, null, "include");
                if (rel == null) { Problems.Add(site.Line("expected a file name")); continue; }
                if (!SafeRelative(rel)) { Problems.Add(site.Line($"'{rel}' must be a path inside the scenes folder")); continue; }
                // One spelling of the separator, so 'parts\hall.yaml' and 'parts/hall.yaml'
                // compare equal in the self-include test below and in later problem lines.
                rel = rel.Replace('\\', '/');
                if (including.Contains(rel)) { Problems.Add(site.Line($"'{rel}' includes itself")); continue; }
                var part = Doc(rel);
                // Doc has already reported why the file could not be read; the remaining includes
                // are still tried.
                if (part == null) continue;
                CheckKeys(part.root, FragmentKeys, new Site(rel, null, null));
                ReadFile(part, including);
            }
        }
        including.Pop();
    }

    /// <summary>
    /// Refuses an empty path, a rooted one, one with a colon (a drive form, also where the platform
    /// does not see it as rooted) and one with a '..' segment. Whole segments are compared:
    /// 'parts/../x.yaml' fails, 'parts/a..b.yaml' passes.
    /// </summary>
    private static bool SafeRelative(string rel)
    {
        if (rel.Length == 0 || Path.IsPathRooted(rel) || rel.Contains(':')) return false;
        foreach (var part in rel.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    private void ReadClipTable(SceneDoc doc)
    {
        if (Get(doc.root, "clips") is not { } clips) return;
        if (clips is YamlMappingNode m)
        {
            // Keeps the raw table under the file's relative path. The loop below compiles each
            // clip at once but drops the result.
            clipTables[doc.rel] = m;
            foreach (var (k, v) in m)
                CompileClip(v, ScalarText(k) ?? "", new Site(doc.rel, null, null), null);
        }
        else Problems.Add(new Site(doc.rel, null, "clips").Line("expected a mapping of clip names to clips"));
    }

    private void ReadPrefabs(SceneDoc doc, Dictionary<string, PrefabDef> into)
    {
        if (Get(doc.root, "prefabs") is not { } node) return;
        if (node is not YamlMappingNode m)
        {
            Problems.Add(new Site(doc.rel, null, "prefabs").Line("expected a mapping of prefab names to prefabs"));
            return;
        }
        foreach (var (k, v) in m)
        {
            var name = ScalarText(k) ?? "";
            var site = new Site(doc.rel, null, "prefabs." + name);
            // The first definition keeps the name and the later one is reported and skipped. Only
            // the given dictionary is searched, so a local prefab with a shared prefab's name is
            // no clash.
            if (into.TryGetValue(name, out var other))
            {
                Problems.Add(site.Line($"prefab '{name}' is also defined in {other.file}"));
                continue;
            }
            var def = new PrefabDef { name = name, file = doc.rel };
            if (v is not YamlMappingNode pm) { Problems.Add(site.Line("expected params and object")); continue; }
            CheckKeys(pm, ["params", "object", "extend"], site);
            if (Get(pm, "params") is { } ps)
            {
                if (ps is YamlMappingNode pmap)
                    foreach (var (pk, pv) in pmap) def.parameters.Add(new(ScalarText(pk) ?? "", pv));
                else if (!IsNull(ps)) Problems.Add(site.Field("params").Line("expected a mapping of parameter defaults"));
            }
            if (Get(pm, "extend") is { } ext) def.extends.AddRange(ListOf(ext, site.Field("extend")));
            if (Get(pm, "object") is YamlMappingNode body) def.body = body;
            else Problems.Add(site.Field("object").Line("missing: a prefab needs an object"));
            // Registered even without a body: a use then stops quietly at its null body test,
            // instead of adding a misleading "no prefab" line to the problem reported here.
            into[name] = def;
        }
    }

    // ------------------------------------------------------------------ objects

    private static string ChildPath(ObjectPlan? parent, string name) => parent == null ? name : parent.Path + "/" + name;

    /// <summary>Reads a plain object or a prefab use under <paramref name="parent"/> (or as a root).</summary>
    private ObjectPlan? ReadObject(YamlNode entry, string file, ObjectPlan? parent, Stack<string> prefabs, string? nameOverride)
    {
        if (entry is not YamlMappingNode map)
        {
            Problems.Add(new Site(file, ChildPath(parent, "?"), null).Line("expected an object (a mapping with a name)"));
            return null;
        }
        // Queued rather than applied, since the target may be written further down or in a
        // fragment not read yet. Under a parent or inside a prefab body the entry is refused.
        if (Get(map, "extend") != null)
        {
            if (parent != null || prefabs.Count > 0)
                Problems.Add(new Site(file, ChildPath(parent, "?"), "extend").Line("only a top-level entry can extend an object"));
            else extends.Add((map, file));
            return null;
        }
        // ReadPrefabUse comes back here with the substituted body. That body may itself be a
        // prefab use, which is how prefabs nest.
        if (Get(map, "prefab") != null) return ReadPrefabUse(map, file, parent, prefabs, nameOverride);

        var name = nameOverride ?? NameOf(map);
        if (name == null)
        {
            Problems.Add(new Site(file, ChildPath(parent, "?"), "name").Line(Get(map, "name") is { } n && ScalarText(n) == null ? "expected text" : MissingName));
            // A placeholder lets reading go on, so mistakes in the keys and children of a nameless
            // object are found in the same run.
            name = "?";
        }
        // Tested before the object is attached, so an object that lies too deep is left out
        // together with everything below it.
        if (parent != null && parent.Depth >= MaxObjectDepth)
        {
            Problems.Add(new Site(file, parent.Path, "children").Line($"objects nested more than {MaxObjectDepth} deep"));
            return null;
        }
        var obj = new ObjectPlan { name = name, parent = parent, file = file };
        if (parent == null) plan.roots.Add(obj);
        else parent.children.Add(obj);
        var site = new Site(file, obj.Path, null, obj);
        CheckKeys(map, ObjectKeys, site);
        ReadObjectKeys(map, obj, site, file, prefabs);
        return obj;
    }

    /// <summary>
    /// Runs twice for a prefab use, first on the body and then on the use's own keys. A key that is
    /// absent leaves the object as it is, a single value replaces the earlier one, and components
    /// and children are added to those already there.
    /// </summary>
    private void ReadObjectKeys(YamlMappingNode map, ObjectPlan obj, Site site, string file, Stack<string> prefabs)
    {
        if (Get(map, "tag") is { } tag)
        {
            if (ScalarText(tag) is { } t) obj.tag = t;
            else Problems.Add(site.Field("tag").Line("expected text"));
        }
        // The type pattern lets only a converted value through; otherwise the object keeps the
        // layer it had. The same holds for active, position, rotation and scale below.
        if (Get(map, "layer") is { } layer && Constant(typeof(int), layer, site.Field("layer")) is int l)
        {
            // Both ends are allowed: 0 and 31 are set, while 32 is reported and the earlier layer
            // stays.
            if (l is < 0 or > 31) Problems.Add(site.Field("layer").Line($"layer {l} is not between 0 and 31"));
            else obj.layer = l;
        }
        if (Get(map, "active") is { } active && Constant(typeof(bool), active, site.Field("active")) is bool a) obj.active = a;
        if (Get(map, "position") is { } pos && Constant(typeof(Vector3), pos, site.Field("position")) is Vector3 p) obj.position = p;
        if (Get(map, "rotation") is { } rot && Constant(typeof(Quaternion), rot, site.Field("rotation")) is Quaternion q) obj.rotation = q;
        if (Get(map, "scale") is { } sc && Constant(typeof(Vector3), sc, site.Field("scale")) is Vector3 s) obj.scale = s;
        if (Get(map, "components") is { } comps) ReadComponents(comps, obj, file);
        if (Get(map, "children") is { } children)
            foreach (var child in ListOf(children, site.Field("children"))) ReadObject(child, file, obj, prefabs, null);
    }

    private void ReadComponents(YamlNode node, ObjectPlan obj, string file)
    {
        var site = new Site(file, obj.Path, null, obj);
        foreach (var item in ListOf(node, site.Field("components")))
        {
            string? cls;
            YamlMappingNode? fields = null;
            // A component is written as a bare class name or as a mapping with exactly one key. A
            // mapping with two keys falls through to the scalar case, yields no class and is
            // reported. A null value after the class name means no fields.
            if (item is YamlMappingNode m && m.Children.Count == 1)
            {
                var (k, v) = m.Children.First();
                cls = ScalarText(k);
                if (v is YamlMappingNode fm) fields = fm;
                else if (!IsNull(v)) { Problems.Add(site.Line($"component '{cls}': expected a mapping of fields")); continue; }
            }
            else cls = ScalarText(item);
            if (cls == null) { Problems.Add(site.Line("expected a component: { ClassName: { field: value } }")); continue; }
            var type = types.FindAddable(cls, out var problem);
            if (type == null) { Problems.Add(site.Line(problem!)); continue; }
            obj.components.Add(new ComponentPlan { type = type, owner = obj, file = file, fields = fields });
        }
    }

    private ObjectPlan? ReadPrefabUse(YamlMappingNode use, string file, ObjectPlan? parent, Stack<string> prefabs, string? nameOverride)
    {
        var prefabName = Scalar(use, "prefab");
        // A name that is written but empty is an error, while one left out falls back to the name
        // in the body. Neither matters when an outer use has already given the name.
        if (nameOverride == null && Get(use, "name") != null && NameOf(use) == null)
        {
            Problems.Add(new Site(file, ChildPath(parent, "?"), "name").Line(ScalarText(Get(use, "name")!) == null ? "expected text" : MissingName));
            return null;
        }
        // The outermost name wins. If prefab A's body is a use of B, a use of A named 'Left'
        // passes 'Left' down, and B's object takes it.
        nameOverride ??= NameOf(use);
        if (string.IsNullOrEmpty(prefabName))
        {
            Problems.Add(new Site(file, ChildPath(parent, nameOverride ?? "?"), "prefab").Line("expected the name of a prefab"));
            return null;
        }
        bool found = localPrefabs.TryGetValue(prefabName, out var def) || sharedPrefabs.TryGetValue(prefabName, out def);
        // For problem lines only. It reads the body before substitution, so a name that is a
        // parameter shows up here in its raw $name form.
        var shownName = nameOverride ?? (def?.body != null ? Scalar(def.body, "name") : null) ?? prefabName;
        var site = new Site(file, ChildPath(parent, shownName), "prefab");
        CheckKeys(use, UseKeys, site with { field = null });
        if (!found || def == null)
        {
            Problems.Add(site.Line($"no prefab '{prefabName}'"));
            return null;
        }
        // The stack holds the prefabs now being expanded, so this catches a loop through others as
        // well: A uses B, and B uses A again.
        if (prefabs.Contains(prefabName))
        {
            Problems.Add(site.Line($"prefab '{prefabName}' uses itself"));
            return null;
        }
        if (prefabs.Count >= MaxPrefabDepth)
        {
            Problems.Add(site.Line($"prefab '{prefabName}' nests {prefabs.Count + 1} deep: prefabs nest at most {MaxPrefabDepth} deep"));
            return null;
        }
        if (def.body == null) return null;

        var values = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        // Defaults first, then the use's values over them. Because the dictionary starts with
        // every declared name, ContainsKey below is also the test for an unknown parameter.
        foreach (var (k, v) in def.parameters) values[k] = v;
        if (Get(use, "with") is { } withNode)
        {
            if (withNode is YamlMappingNode wm)
                foreach (var (k, v) in wm)
                {
                    var pname = ScalarText(k) ?? "";
                    if (values.ContainsKey(pname)) values[pname] = v;
                    else Problems.Add((site with { field = "with." + pname }).Line($"prefab '{prefabName}' has no parameter '{pname}'"));
                }
            else if (!IsNull(withNode)) Problems.Add((site with { field = "with" }).Line("expected a mapping of parameter values"));
        }
        // Problems in the body name the prefab's file, where the text stands, but the path of the
        // object this use makes.
        var bodySite = new Site(def.file, site.obj, null);
        // The cast holds because Substitute turns a mapping into a mapping.
        var body = (YamlMappingNode)Substitute(def.body, values, bodySite, prefabName);

        prefabs.Push(prefabName);
        var obj = ReadObject(body, def.file, parent, prefabs, nameOverride);
        // Popped before the use's own children are read at the end. Those belong to the caller's
        // nesting, so a child there may use this same prefab again.
        prefabs.Pop();
        // Each use queues its own copy, filled with its own parameter values, for Run to apply
        // after reading.
        foreach (var e in def.extends)
        {
            if (Substitute(e, values, bodySite, prefabName) is YamlMappingNode em && Get(em, "extend") != null) extends.Add((em, def.file));
            else Problems.Add(bodySite.Field("extend").Line($"prefab '{prefabName}': expected entries of the form {{ extend: path, children: [...] }}"));
        }
        if (obj == null) return null;
        // From here the object counts as written at the use, so a clash of paths points there. The
        // components from the body keep the prefab's file, where their fields are written.
        obj.file = file;

        // The use's own keys override the prefab's and add to its components and children.
        var objSite = new Site(file, obj.Path, null, obj);
        // "prefab", "with" and "name" are left out because they have done their work above.
        var overrides = new YamlMappingNode();
        foreach (var (k, v) in use)
            if (ScalarText(k) is "tag" or "layer" or "active" or "position" or "rotation" or "scale" or "components" or "children")
                overrides.Add(k, v);
        ReadObjectKeys(overrides, obj, objSite, file, prefabs);
        return obj;
    }

    /// <summary>A copy of a prefab body with its <c>$name</c> parameters replaced.</summary>
    private YamlNode Substitute(YamlNode node, Dictionary<string, YamlNode> values, Site site, string prefab)
    {
        // Mappings and lists are rebuilt, but a scalar without '$' comes back as the same node,
        // and so does a parameter's value. Results therefore share nodes with the definition and
        // must be treated as read-only.
        switch (node)
        {
            case YamlScalarNode s when s.Value != null && s.Value.Contains('$'):
            {
                // A scalar that is nothing but '$fields' is replaced by the node itself, which may
                // be a list or a mapping. The value is not searched for parameters again.
                var whole = WholeParam().Match(s.Value);
                if (whole.Success)
                {
                    if (values.TryGetValue(whole.Groups[1].Value, out var v)) return v;
                    Problems.Add(site.Line($"prefab '{prefab}' has no parameter '{whole.Groups[1].Value}'"));
                    return s;
                }
                var text = InlineParam().Replace(s.Value, m =>
                {
                    // Unlike a whole parameter, an unknown name inside longer text stays as
                    // written and is not reported. With n = 3, 'shelf$n' becomes 'shelf3', and
                    // without an n it stays 'shelf$n'.
                    if (!values.TryGetValue(m.Groups[1].Value, out var v)) return m.Value;
                    if (v is YamlScalarNode vs) return vs.Value ?? "";
                    Problems.Add(site.Line($"parameter '{m.Groups[1].Value}' of prefab '{prefab}' is not text and cannot go inside '{s.Value}'"));
                    return m.Value;
                });
                // The style is kept because IsNull depends on it: quoted text that ends up empty
                // must stay empty text and not turn into null.
                return new YamlScalarNode(text) { Style = s.Style };
            }
            case YamlSequenceNode seq:
                return new YamlSequenceNode(seq.Children.Select(c => Substitute(c, values, site, prefab))) { Style = seq.Style };
            case YamlMappingNode map:
            {
                var copy = new YamlMappingNode { Style = map.Style };
                YamlMappingNode? merged = null;
                foreach (var (k, v) in map)
                {
                    // "<<: $fields" adds the entries of a mapping parameter; keys written beside it win.
                    if (k is YamlScalarNode { Value: "<<" })
                    {
                        var m = Substitute(v, values, site, prefab);
                        if (m is YamlMappingNode mm) merged = mm;
                        else if (!IsNull(m)) Problems.Add(site.Line($"prefab '{prefab}': '<<' takes a mapping, not '{m}'"));
                        continue;
                    }
                    // A key may be a whole parameter too: "- $door: { ... }" names the component class at the use.
                    var key = k;
                    if (k is YamlScalarNode ks && ks.Value != null && WholeParam().IsMatch(ks.Value))
                    {
                        key = Substitute(k, values, site, prefab);
                        if (key is not YamlScalarNode) { Problems.Add(site.Line($"prefab '{prefab}': parameter '{ks.Value}' is a key and must be text")); continue; }
                    }
                    // Two different keys can become equal once filled in: '$door' with the value
                    // Gate, beside a written 'Gate'. Adding the second would throw, so it is
                    // reported and dropped.
                    if (copy.Children.ContainsKey(key)) { Problems.Add(site.Line($"prefab '{prefab}': key '{key}' is written twice")); continue; }
                    // An inner prefab use gets its own parameters; its "with" values see ours.
                    copy.Add(key, Substitute(v, values, site, prefab));
                }
                // Merged only after the loop, so keys written in the mapping win wherever '<<'
                // stands among them.
                if (merged != null)
                    foreach (var (k, v) in merged)
                        if (!copy.Children.ContainsKey(k)) copy.Add(k, v);
                return copy;
            }
            default:
                return node;
        }
    }

    [GeneratedRegex(@"^\$([A-Za-z_][A-Za-z0-9_]*)$")]
    private static partial Regex WholeParam();

    /// <summary>
    /// Takes the longest run of name characters: '$side_lamp' asks for parameter 'side_lamp', not
    /// 'side'. A digit cannot begin a name, so '$5' is left alone.
    /// </summary>
    [GeneratedRegex(@"\$([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex InlineParam();

    private void ApplyExtend(YamlMappingNode entry, string file)
    {
        var path = Scalar(entry, "extend");
        if (string.IsNullOrEmpty(path))
        {
            Problems.Add(new Site(file, null, "extend").Line("expected the path of an object"));
            return;
        }
        var site = new Site(file, path, null);
        CheckKeys(entry, ["extend", "components", "fields", "children"], site);
        // byPath is not built yet, so this walks the tree as it stands now, including objects that
        // earlier extends in the queue have added.
        var target = FindPath(path);
        if (target == null)
        {
            Problems.Add(site.Field("extend").Line("no object at this path to extend"));
            return;
        }
        // Components go before fields, so one entry can add a component and also give it values
        // under "fields".
        if (Get(entry, "components") is { } comps) ReadComponents(comps, target, file);
        if (Get(entry, "fields") is { } fields) AddFields(fields, target, site);
        if (Get(entry, "children") is { } children)
            foreach (var child in ListOf(children, site.Field("children"))) ReadObject(child, file, target, new Stack<string>(), null);
    }

    /// <summary>
    /// <c>fields: { Class: { field: value } }</c> of an extend: values for a component the object
    /// already carries, written where they belong (a room's share of the tap handler in the room's part).
    /// </summary>
    private void AddFields(YamlNode node, ObjectPlan target, Site site)
    {
        var fsite = site with { owner = target, field = "fields" };
        if (node is not YamlMappingNode byClass)
        {
            Problems.Add(fsite.Line("expected { ClassName: { field: value, ... } }"));
            return;
        }
        foreach (var (k, v) in byClass.Children)
        {
            var cls = ScalarText(k) ?? "?";
            var csite = fsite.Field(cls);
            if (v is not YamlMappingNode values)
            {
                if (!IsNull(v)) Problems.Add(csite.Line("expected a mapping of fields"));
                continue;
            }
            var type = types.FindAddable(cls, out var problem);
            if (type == null) { Problems.Add(csite.Line(problem!)); continue; }
            // The class must match exactly; a component of a derived class does not count.
            var carried = target.components.Where(c => c.type == type).ToList();
            // Exactly one is needed, since with two of a class nothing says which the values are
            // for. They are then kept apart from the component's own fields, with the file they
            // came from.
            if (carried.Count != 1)
            {
                Problems.Add(csite.Line(carried.Count == 0
                    ? $"object '{target.Path}' has no {cls} to add these fields to"
                    : $"object '{target.Path}' carries {carried.Count} {cls}: the fields cannot say which one they are for"));
                continue;
            }
            (carried[0].added ??= new()).Add((values, site.file));
        }
    }

    /// <summary>Indexes every object by path; two objects with one path are an error, since a path
    /// (a reference, an extend, a find at run time) would then reach either.</summary>
    private void IndexPaths()
    {
        byPath = new Dictionary<string, ObjectPlan>(plan.objects.Count, StringComparer.Ordinal);
        foreach (var o in plan.objects)
        {
            // The first object keeps the path and each later one is reported against it. Three
            // objects at 'Hall/Door' give two problems.
            if (byPath.TryAdd(o.Path, o)) continue;
            var first = byPath[o.Path];
            Problems.Add(new Site(o.file, o.Path, null).Line(
                $"two objects have this path (one written in {first.file}, one in {o.file}): give them different names"));
        }
    }

    /// <summary>An object by path from the scene root, as <see cref="World.FindPath"/> finds it.</summary>
    private ObjectPlan? FindPath(string path)
    {
        // Empty segments are dropped, so '/Hall//Door/' finds 'Hall/Door'. A path that is not
        // indexed gives null.
        if (byPath != null)
            return byPath.GetValueOrDefault(string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries)));
        // Splits off the root's name only: 'Hall/Shelf/Jar' gives 'Hall' and 'Shelf/Jar', and the
        // rest is left to Find.
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var r in plan.roots)
        {
            if (r.name != parts[0]) continue;
            if (parts.Length == 1) return r;
            // Roots may still share a name at this stage, so a miss under one goes on to the next
            // instead of ending the search.
            if (r.Find(parts[1]) is { } found) return found;
        }
        return null;
    }

    // ------------------------------------------------------------------ settings

    private void ReadSettings(YamlNode node, string file)
    {
        var site = new Site(file, null, "settings");
        if (node is not YamlMappingNode m)
        {
            if (!IsNull(node)) Problems.Add(site.Line("expected a mapping"));
            return;
        }
        CheckKeys(m, ["ambient", "fog", "gravity"], site);
        // Each setting is written only when its value converts, so one that is missing or
        // malformed leaves what the plan's settings already hold.
        var s = plan.settings;
        if (Get(m, "ambient") is { } a && Constant(typeof(Color), a, site.Field("ambient")) is Color ac) s.ambient = ac;
        if (Get(m, "gravity") is { } g && Constant(typeof(Vector3), g, site.Field("gravity")) is Vector3 gv) s.gravity = gv;
        if (Get(m, "fog") is { } fog)
        {
            var fs = site.Field("fog");
            // Unlike "settings" itself, a null "fog" is reported; leaving the key out is the way
            // to say nothing about fog.
            if (fog is YamlMappingNode fm)
            {
                CheckKeys(fm, ["color", "density"], fs);
                if (Get(fm, "color") is { } fc && Constant(typeof(Color), fc, fs.Field("color")) is Color fcv) s.fogColor = fcv;
                if (Get(fm, "density") is { } fd && Constant(typeof(float), fd, fs.Field("density")) is float fdv)
                {
                    // Zero is accepted. A negative density is reported and the earlier value
                    // stays.
                    if (fdv < 0) Problems.Add(fs.Field("density").Line("must not be negative"));
                    else s.fogDensity = fdv;
                }
            }
            else Problems.Add(fs.Line("expected { color, density }"));
        }
    }

    // ------------------------------------------------------------------ yaml helpers

    private static YamlNode? Get(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    /// <summary>
    /// Null means the node is a list or a mapping. A plain '~' comes back as the text '~', so a
    /// caller that cares about null must ask IsNull as well.
    /// </summary>
    private static string? ScalarText(YamlNode n) => n is YamlScalarNode s ? s.Value ?? "" : null;

    /// <summary>
    /// Null both when the key is absent and when its value is not text. Callers that need different
    /// messages for the two ask Get first.
    /// </summary>
    private static string? Scalar(YamlMappingNode m, string key) => Get(m, key) is { } v ? ScalarText(v) : null;

    private const string MissingName = "missing: every object needs a name";

    /// <summary>An object's name; null when it is left out, empty or null (<c>~</c>): no path could find such an object.</summary>
    private static string? NameOf(YamlMappingNode m) => Get(m, "name") is { } v && !IsNull(v) && ScalarText(v) is { Length: > 0 } name ? name : null;

    /// <summary>A plain <c>~</c>, <c>null</c> or empty value.</summary>
    private static bool IsNull(YamlNode n) =>
        n is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain or YamlDotNet.Core.ScalarStyle.Any } s &&
        (string.IsNullOrEmpty(s.Value) || s.Value is "~" or "null" or "Null" or "NULL");

    private IEnumerable<YamlNode> ListOf(YamlNode n, Site site)
    {
        // Not an iterator, so the problem is added at the call even if nobody walks the result. A
        // null node counts as an empty list.
        if (n is YamlSequenceNode seq) return seq.Children;
        if (!IsNull(n)) Problems.Add(site.Line("expected a list"));
        return [];
    }

    /// <summary>
    /// Only reports: an unknown key stays in the mapping and reading continues. The comparison is
    /// case-sensitive, so 'Tag' is unknown where 'tag' is allowed, and a key that is not text is
    /// shown as '?'.
    /// </summary>
    private void CheckKeys(YamlMappingNode m, string[] allowed, Site site)
    {
        foreach (var k in m.Children.Keys)
        {
            var key = ScalarText(k);
            if (key == null || Array.IndexOf(allowed, key) < 0)
                Problems.Add(site.Field(key ?? "?").Line($"unknown key (expected one of: {string.Join(", ", allowed)})"));
        }
    }
}
