/*
 * Turns the YAML written for component fields into assignments that can be run later.
 * CompileFields matches each key to a member and asks Value for a ValueFactory, and Value passes
 * the node by type to TryConstant, Reference, ListValue, Record or ClipUse. Text, names and paths
 * are checked now and faults go to Problems with their Site; the factories run afterwards with a
 * context, which supplies the world and the built objects. A null factory means the YAML did not
 * fit, while a factory that returns null is a valid null. Button calls take a side path through
 * Calls, and compiled clips are shared through clipCache.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>
/// A checked clip held as plain data. The cache can hand one ClipData to several fields, so it must
/// not change once compiled; whatever the running scene gets comes from Make.
/// </summary>
internal sealed class ClipData
{
    public required string name;
    public WrapMode wrap;
    /// <summary>
    /// ReadTrack fills these: keys holds at least one key and its times never go down. An empty
    /// path is allowed and is not looked up among the children.
    /// </summary>
    public readonly List<(string path, TrackProperty property, Keyframe[] keys)> tracks = new();

    /// <summary>
    /// Builds a new clip with new key lists on each call, so adding or removing keys in one made
    /// clip does not reach the arrays kept here or another user's clip.
    /// </summary>
    public AnimationClip Make()
    {
        var clip = new AnimationClip { name = name, wrapMode = wrap };
        foreach (var (path, property, keys) in tracks)
            clip.tracks.Add(new AnimationTrack { path = path, property = property, keys = new List<Keyframe>(keys) });
        return clip;
    }
}

internal sealed partial class SceneCompiler
{
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;
    /// <summary>
    /// Keyed by node identity, because YAML nodes compare by content: two table entries with the
    /// same text but different names would otherwise share one clip and one name. A stored null
    /// marks a clip that failed to compile.
    /// </summary>
    private readonly Dictionary<YamlNode, ClipData?> clipCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>String fields of engine classes that name generated assets.</summary>
    private static readonly Dictionary<(Type, string), AssetKind> KnownAssetFields = new()
    {
        [(typeof(MeshRenderer), nameof(MeshRenderer.mesh))] = AssetKind.Mesh,
        [(typeof(MeshRenderer), nameof(MeshRenderer.texture))] = AssetKind.Texture,
        [(typeof(Image), nameof(Image.sprite))] = AssetKind.Sprite,
    };

    // ------------------------------------------------------------------ fields

    /// <summary>The component whose fields are being compiled, and the names its fields gave that may be given once.</summary>
    private ComponentPlan? compiling;
    private readonly Dictionary<(MemberInfo, string), string> namedOnce = new();

    /// <summary>
    /// Sorts each written field into one of three assignments: AddListeners for a UIEvent, FillList
    /// for a list property without a public setter, SetMember for the rest. A bad field is skipped
    /// and the loop goes on, so one pass can report several problems.
    /// </summary>
    private void CompileFields(ComponentPlan cp)
    {
        compiling = cp;
        // Cleared per component, so a name given once in one component does not count against the
        // next.
        namedOnce.Clear();
        // Which file set each field: the component's own entry first, then what extends added.
        var written = new Dictionary<string, string>(StringComparer.Ordinal);
        List<(YamlMappingNode fields, string file)> parts = cp.fields == null ? [] : [(cp.fields, cp.file)];
        if (cp.added != null) parts.AddRange(cp.added);
        foreach (var (k, v, file) in parts.SelectMany(p => p.fields.Children.Select(c => (c.Key, c.Value, p.file))))
        {
            var name = ScalarText(k) ?? "?";
            var fsite = new Site(file, cp.owner.Path, name, cp.owner);
            // The name is taken before the member is looked up, so a field that fails below still
            // blocks a second setting. CheckUnwritten therefore also gets names that were written
            // but did not compile.
            if (!written.TryAdd(name, file))
            {
                Problems.Add(fsite.Line($"{cp.type.Name}.{name} is set already in {written[name]}: set it in one place"));
                continue;
            }
            var member = FindMember(cp.type, name);
            if (member == null)
            {
                Problems.Add(fsite.Line($"{cp.type.Name} has no field '{name}'"));
                continue;
            }
            // Read-only fields and constants are not writable, and a property needs a public
            // setter. The type is needed even when writing is not possible, for the event and list
            // cases below.
            var (mtype, writable) = member switch
            {
                FieldInfo f => (f.FieldType, !f.IsInitOnly && !f.IsLiteral),
                PropertyInfo p => (p.PropertyType, p.GetSetMethod() != null),
                _ => (typeof(void), false),
            };
            // Tested before writable, since listeners are added to the event rather than replacing
            // it; a read-only UIEvent member can be used too.
            if (mtype == typeof(UIEvent))
            {
                if (Calls(v, fsite, cp.owner) is { } calls)
                    cp.assignments.Add(new AddListeners { site = fsite.Place, member = member, calls = calls });
                continue;
            }
            if (!writable)
            {
                // A list property with only a getter is filled instead of set. Arrays also
                // implement IList but cannot grow, so they are refused, as are read-only fields
                // and properties typed as IList<T>, which does not derive from the non-generic
                // IList.
                if (member is PropertyInfo rp && typeof(IList).IsAssignableFrom(mtype) && !mtype.IsArray && rp.GetGetMethod() != null)
                {
                    if (Value(mtype, v, fsite, null, RuleOf(rp)) is { } lf)
                        cp.assignments.Add(new FillList { site = fsite.Place, member = rp, value = lf });
                }
                else Problems.Add(fsite.Line($"{cp.type.Name}.{name} cannot be set"));
                continue;
            }
            // The attribute on the member wins. Otherwise the table is searched up the base
            // classes, because its keys name the engine class: a subclass of MeshRenderer finds
            // nothing for itself, then finds "mesh" under MeshRenderer.
            AssetKind? kind = member.GetCustomAttribute<AssetNameAttribute>()?.Kind;
            for (var t = cp.type; kind == null && t != null; t = t.BaseType)
                if (KnownAssetFields.TryGetValue((t, name), out var k2)) kind = k2;
            var value = Value(mtype, v, fsite, kind, RuleOf(member));
            if (value == null) continue;
            cp.assignments.Add(new SetMember { site = fsite.Place, member = member, value = value });
            CheckFieldNames(member, v, fsite);
        }
        CheckUnwritten(cp, written);
        compiling = null;
    }

    /// <summary>
    /// Finds a public instance field or property by exact name, the field first within one class.
    /// Indexers and properties without a public getter are passed over and the search goes on in
    /// the base class; members of object itself are not found.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        // Walk from the most derived class so a member hidden with "new" resolves to the nearest one.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, PublicInstance | BindingFlags.DeclaredOnly);
            if (f != null) return f;
            var p = t.GetProperty(name, PublicInstance | BindingFlags.DeclaredOnly);
            if (p != null && p.GetIndexParameters().Length == 0 && p.GetGetMethod() != null) return p;
        }
        return null;
    }

    // ------------------------------------------------------------------ values

    private static ValueFactory Const(object? v) => _ => v;

    /// <summary>
    /// Types that TryConstant handles, whose value needs no context and can be worked out once.
    /// IsPrimitive lets in some, such as ulong and sbyte, that TryConstant then refuses with a
    /// message.
    /// </summary>
    private static bool IsConstantKind(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) ||
               t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);
    }

    /// <summary>A prepared value of the given type, or null after reporting why the YAML does not fit.</summary>
    private ValueFactory? Value(Type t, YamlNode n, Site site, AssetKind? asset, RefRule? rule = null)
    {
        // Must come before the record case: enums, vectors and colours are value types as well and
        // would otherwise be expected as mappings. The value is read once here, and each run of
        // the factory returns it.
        if (IsConstantKind(t))
        {
            if (!TryConstant(t, n, site, out var v)) return null;
            // Only actual text is checked against the assets; a field written as null gives a null
            // v and passes.
            if (asset is { } kind && v is string name && !assets.Has(kind, name))
            {
                Problems.Add(site.Line($"unknown {kind.ToString().ToLowerInvariant()} '{name}'"));
                return null;
            }
            return Const(v);
        }
        // Any interface that is not a list interface counts as a reference, so such a field can
        // hold whichever component implements it.
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface && !IsListType(t))
            return Reference(t, n, site, rule);
        // The name is checked now, but the clip is fetched when the factory runs, because it comes
        // from the world in the context.
        if (t == typeof(AudioClip))
        {
            if (IsNull(n)) return Const(null);
            var name = ScalarText(n);
            if (name == null) { Problems.Add(site.Line("expected the name of a sound")); return null; }
            if (!assets.Has(AssetKind.Sound, name)) { Problems.Add(site.Line($"unknown sound '{name}'")); return null; }
            return ctx => SceneAssets.Sound(ctx.world, name);
        }
        if (t == typeof(AnimationClip))
        {
            if (IsNull(n)) return Const(null);
            var clip = ClipUse(n, site);
            // Make runs inside the factory, so each use gets its own AnimationClip even when the
            // ClipData is shared.
            return clip == null ? null : _ => clip.Make();
        }
        if (t.IsArray || IsListType(t)) return ListValue(t, n, site, asset, rule?.items);
        // Only reference types accept null. A struct written as ~ falls through to the next test
        // and is reported as needing a mapping.
        if (IsNull(n) && !t.IsValueType) return Const(null);
        // Record creates the object through Activator, so a class needs a public constructor
        // without parameters and must not be abstract.
        if ((t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null) && !t.IsAbstract && !t.IsPrimitive)
        {
            if (n is YamlMappingNode m) return Record(t, m, site);
            Problems.Add(site.Line($"expected a mapping of the fields of {TypeName(t)}"));
            return null;
        }
        Problems.Add(site.Line($"a {TypeName(t)} cannot be written in a scene file"));
        return null;
    }

    /// <summary>
    /// Matches exactly these four definitions. A List&lt;T&gt; can be assigned to each of them, and
    /// that is what ListValue builds; a class derived from List&lt;T&gt; does not match.
    /// </summary>
    private static bool IsListType(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() is var g && (g == typeof(List<>) || g == typeof(IList<>) ||
                                                                     g == typeof(IReadOnlyList<>) || g == typeof(IEnumerable<>));

    private ValueFactory? ListValue(Type t, YamlNode n, Site site, AssetKind? asset, RefRule? itemRule)
    {
        // A null list becomes an empty array or an empty List<T>, but stays null for the interface
        // types, which EmptyList could not instantiate: a null node gives a List<int> field no
        // items and an IReadOnlyList<int> field null.
        if (IsNull(n)) return t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? EmptyList(t) : Const(null);
        if (n is not YamlSequenceNode seq)
        {
            Problems.Add(site.Line("expected a list"));
            return null;
        }
        var elem = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
        var items = new List<ValueFactory>();
        // Later items are still checked after a bad one, and the index counts bad items too, so a
        // message about "points[2]" means the third entry as written. One bad item drops the whole
        // list.
        bool ok = true;
        int i = 0;
        foreach (var item in seq)
        {
            var f = Value(elem, item, site with { field = $"{site.field}[{i++}]" }, asset, itemRule);
            if (f == null) ok = false;
            else items.Add(f);
        }
        if (!ok) return null;
        var arr = items.ToArray();
        if (t.IsArray)
            return ctx =>
            {
                var a = Array.CreateInstance(elem, arr.Length);
                for (int j = 0; j < arr.Length; j++) a.SetValue(arr[j](ctx), j);
                return a;
            };
        var listType = typeof(List<>).MakeGenericType(elem);
        // The list is created inside the factory, so two runs do not share one list that either
        // could change.
        return ctx =>
        {
            var list = (IList)Activator.CreateInstance(listType)!;
            foreach (var f in arr) list.Add(f(ctx));
            return list;
        };
    }

    /// <summary>
    /// Expects an array type or List&lt;T&gt;; the caller has ruled out the interfaces. Each run
    /// gets a new empty collection.
    /// </summary>
    private static ValueFactory EmptyList(Type t)
    {
        if (t.IsArray)
        {
            var elem = t.GetElementType()!;
            return _ => Array.CreateInstance(elem, 0);
        }
        return _ => Activator.CreateInstance(t);
    }

    /// <summary>A plain class or struct written as a mapping of its public fields.</summary>
    private ValueFactory? Record(Type t, YamlMappingNode m, Site site)
    {
        var sets = new List<(MemberInfo member, ValueFactory value)>();
        bool ok = true;
        foreach (var (k, v) in m)
        {
            var name = ScalarText(k) ?? "?";
            var fsite = site.Field(name);
            var member = FindMember(t, name);
            // Unlike in CompileFields, a member that cannot be written counts as missing here, and
            // a list without a setter is not filled.
            Type? mt = member switch
            {
                FieldInfo { IsInitOnly: false, IsLiteral: false } f => f.FieldType,
                PropertyInfo p when p.GetSetMethod() != null => p.PropertyType,
                _ => null,
            };
            if (mt == null) { Problems.Add(fsite.Line($"{TypeName(t)} has no field '{name}'")); ok = false; continue; }
            var f2 = Value(mt, v, fsite, member!.GetCustomAttribute<AssetNameAttribute>()?.Kind, RuleOf(member!));
            if (f2 == null) { ok = false; continue; }
            sets.Add((member!, f2));
            CheckFieldNames(member!, v, fsite);
        }
        if (!ok) return null;
        return ctx =>
        {
            // Held as object on purpose: for a struct, SetValue must write into this one box. A
            // local of the struct's own type would be boxed afresh at each call and lose the
            // values.
            var obj = Activator.CreateInstance(t)!;
            foreach (var (member, value) in sets)
                if (member is FieldInfo f) f.SetValue(obj, value(ctx));
                else ((PropertyInfo)member).SetValue(obj, value(ctx));
            return obj;
        };
    }

    /// <summary>
    /// "." is the object that owns the site and "./lamp" is looked up below it, with the first two
    /// characters cut off; other paths go to FindPath. Without an owner a relative path gives null,
    /// which the callers report as an unknown object.
    /// </summary>
    private ObjectPlan? ResolvePath(string path, Site site)
    {
        if (path == "." || path.StartsWith("./", StringComparison.Ordinal))
            return site.owner == null ? null : path == "." ? site.owner : site.owner.Find(path[2..]);
        return FindPath(path);
    }

    /// <summary>
    /// Checks the target now but keeps only its plan index, so the factory holds no live object.
    /// The context must already have the objects and components in place at those indexes when the
    /// factory runs.
    /// </summary>
    private ValueFactory? Reference(Type t, YamlNode n, Site site, RefRule? rule)
    {
        if (IsNull(n)) return NullReference(rule, site);
        var path = ScalarText(n);
        if (path == null) { Problems.Add(site.Line("expected the path of an object")); return null; }
        var target = ResolvePath(path, site);
        if (target == null) { Problems.Add(site.Line($"no object '{path}'")); return null; }
        if (!CheckCarries(rule, target, path, site)) return null;
        int oi = target.index;
        if (t == typeof(GameObject)) return ctx => ctx.objects[oi];
        if (t == typeof(Transform)) return ctx => ctx.objects[oi].transform;
        // The first component in plan order that fits is taken, and a derived class fits its base,
        // so a second component of the same type cannot be reached by path.
        var cp = target.components.FirstOrDefault(c => t.IsAssignableFrom(c.type));
        if (cp == null) { Problems.Add(site.Line($"object '{path}' has no {t.Name}")); return null; }
        int ci = cp.index;
        return ctx => ctx.components[ci];
    }

    // ------------------------------------------------------------------ constants

    private object? Constant(Type t, YamlNode n, Site site) => TryConstant(t, n, site, out var v) ? v : null;

    /// <summary>
    /// True with a null v is a valid null, false is a failure. Constant folds both into null, so it
    /// suits only types that cannot be null, such as the float, Vector3 and enums the clip code
    /// asks for.
    /// </summary>
    private bool TryConstant(Type t, YamlNode n, Site site, out object? v)
    {
        v = null;
        var under = Nullable.GetUnderlyingType(t);
        if (under != null)
        {
            if (IsNull(n)) return true;
            t = under;
        }
        if (t == typeof(string))
        {
            // Only a written ~ or null gives null. A key with nothing after it falls to the next
            // line and becomes empty text. The cast relies on IsNull accepting scalars only.
            if (IsNull(n) && ((YamlScalarNode)n).Value is "~" or "null" or "Null" or "NULL") return true;
            if (n is YamlScalarNode s) { v = s.Value ?? ""; return true; }
            return Fail(site, "expected text");
        }
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color))
            return TryVector(t, n, site, out v);
        if (n is not YamlScalarNode sc || sc.Value == null) return Fail(site, $"expected {Expected(t)}");
        var text = sc.Value.Trim();
        if (t == typeof(bool))
        {
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) { v = true; return true; }
            if (text.Equals("false", StringComparison.OrdinalIgnoreCase)) { v = false; return true; }
            return Fail(site, $"expected true or false, got '{text}'");
        }
        if (t.IsEnum)
        {
            // Names are compared first, with case, because Enum.Parse alone would also accept
            // numbers such as "3" and comma-separated lists.
            if (Array.IndexOf(Enum.GetNames(t), text) >= 0) { v = Enum.Parse(t, text); return true; }
            return Fail(site, $"expected one of {string.Join(", ", Enum.GetNames(t))}, got '{text}'");
        }
        if (t == typeof(float) || t == typeof(double))
        {
            // The invariant culture keeps "1.5" the same on every machine. TryParse can succeed
            // with NaN or infinity, so the result must also be finite.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
                return Fail(site, $"expected a number, got '{text}'");
            // 1e39 is finite as a double but becomes infinity as a float, so the narrowed value is
            // tested too.
            if (t == typeof(float) && !float.IsFinite((float)d)) return Fail(site, $"{text} is out of range for a float");
            if (t == typeof(float)) v = (float)d;
            else v = d;
            return true;
        }
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort))
        {
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
                return Fail(site, $"expected a whole number, got '{text}'");
            // The text is read as a long and then narrowed with a range check: 300 for a byte or
            // -1 for a uint throws OverflowException, which becomes an ordinary problem.
            try { v = Convert.ChangeType(l, t, CultureInfo.InvariantCulture); return true; }
            catch (OverflowException) { return Fail(site, $"{text} is out of range for {TypeName(t)}"); }
        }
        if (t == typeof(char) && text.Length == 1) { v = text[0]; return true; }
        return Fail(site, $"a {TypeName(t)} cannot be written in a scene file");
    }

    private bool TryVector(Type t, YamlNode n, Site site, out object? v)
    {
        v = null;
        // A rotation takes three Euler angles, not four quaternion parts. A colour may leave out
        // alpha, which is then 1: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        int[] counts = t == typeof(Vector2) ? [2] : t == typeof(Vector3) || t == typeof(Quaternion) ? [3] : t == typeof(Vector4) ? [4] : [3, 4];
        if (n is not YamlSequenceNode seq || Array.IndexOf(counts, seq.Children.Count) < 0) return Fail(site, $"expected {Expected(t)}");
        var f = new float[seq.Children.Count];
        for (int i = 0; i < f.Length; i++)
        {
            // Items in these messages count from 1, while the list indexes in field names count
            // from 0.
            if (seq.Children[i] is not YamlScalarNode s ||
                !double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d))
                return Fail(site, $"expected {Expected(t)}, got a non-number at item {i + 1}");
            if (!float.IsFinite((float)d)) return Fail(site, $"item {i + 1} ({s.Value}) is out of range for a float");
            f[i] = (float)d;
        }
        if (t == typeof(Vector2)) v = new Vector2(f[0], f[1]);
        else if (t == typeof(Vector3)) v = new Vector3(f[0], f[1], f[2]);
        else if (t == typeof(Vector4)) v = new Vector4(f[0], f[1], f[2], f[3]);
        else if (t == typeof(Quaternion)) v = Rotation.Euler(f[0], f[1], f[2]);
        else v = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        return true;
    }

    /// <summary>
    /// Returns false every time, so a caller can report and fail in one statement: return Fail(...)
    /// or ok = Fail(...).
    /// </summary>
    private bool Fail(Site site, string problem)
    {
        Problems.Add(site.Line(problem));
        return false;
    }

    /// <summary>
    /// The order matters near the end: bool, float and double are primitive as well, so they must
    /// be matched before the whole-number case.
    /// </summary>
    private static string Expected(Type t) =>
        t == typeof(Vector2) ? "[x, y]" :
        t == typeof(Vector3) ? "[x, y, z]" :
        t == typeof(Vector4) ? "[x, y, z, w]" :
        t == typeof(Quaternion) ? "Euler angles [x, y, z]" :
        t == typeof(Color) ? "a colour [r, g, b] or [r, g, b, a]" :
        t == typeof(bool) ? "true or false" :
        t == typeof(float) || t == typeof(double) ? "a number" :
        t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t)) :
        t.IsPrimitive ? "a whole number" : "a " + TypeName(t);

    /// <summary>
    /// Cuts the arity mark from a generic name and writes its arguments instead, using runtime
    /// names: List&lt;float&gt; comes out as List&lt;Single&gt;.
    /// </summary>
    private static string TypeName(Type t) =>
        t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">" : t.Name;

    // ------------------------------------------------------------------ button calls

    private List<CallPlan>? Calls(YamlNode n, Site site, ObjectPlan owner)
    {
        // One bad item makes the whole result null, so no partial set of listeners is assigned,
        // yet the remaining items are still checked. An empty list is valid and gives no calls.
        var calls = new List<CallPlan>();
        bool ok = true;
        int i = 0;
        foreach (var item in ListOf(n, site))
        {
            var isite = site with { field = $"{site.field}[{i++}]" };
            if (item is not YamlMappingNode m)
            {
                ok = Fail(isite, "expected { target: path, call: Class.Method }");
                continue;
            }
            CheckKeys(m, ["target", "call", "arg"], isite);
            var path = Scalar(m, "target");
            var call = Scalar(m, "call");
            // Splits at the last dot, so the class part may contain dots itself: "Game.Door.Open"
            // gives "Game.Door" and "Open". The test below refuses text with no dot (-1), nothing
            // before it (0) or nothing after it.
            int dot = call?.LastIndexOf('.') ?? -1;
            if (call == null || dot <= 0 || dot == call.Length - 1)
            {
                ok = Fail(isite, "call: expected Class.Method");
                continue;
            }
            var type = types.Find(call[..dot], out var problem);
            if (type == null) { ok = Fail(isite, problem!); continue; }
            // Without a target the call goes to the object that owns the event.
            var target = path == null ? owner : ResolvePath(path, isite);
            if (target == null) { ok = Fail(isite, $"no object '{path}'"); continue; }
            var comp = target.components.FirstOrDefault(c => type.IsAssignableFrom(c.type));
            if (comp == null) { ok = Fail(isite, $"object '{target.Path}' has no {type.Name}"); continue; }
            var methodName = call[(dot + 1)..];
            var argNode = Get(m, "arg");
            // The presence of arg picks the overloads: none means methods without parameters,
            // otherwise those with exactly one.
            var candidates = type.GetMethods(PublicInstance)
                .Where(mi => mi.Name == methodName && !mi.IsGenericMethodDefinition && mi.GetParameters().Length == (argNode == null ? 0 : 1))
                .ToList();
            if (candidates.Count == 0)
            {
                ok = Fail(isite, argNode == null
                    ? $"{type.Name} has no public method {methodName}()"
                    : $"{type.Name} has no public method {methodName} taking one value");
                continue;
            }
            if (argNode == null)
            {
                calls.Add(new CallPlan { component = comp.index, method = candidates[0] });
                continue;
            }
            CallPlan? chosen = null;
            foreach (var mi in candidates)
            {
                var pt = mi.GetParameters()[0].ParameterType;
                if (!IsConstantKind(pt)) continue;
                // Remembers where this attempt's messages start. With Set(int) and Set(float) and
                // the value 2.5, the int attempt fails, its message is removed again and the float
                // one is taken. A sole candidate keeps its own, more exact message.
                int mark = Problems.Count;
                if (TryConstant(pt, argNode, isite.Field("arg"), out var arg))
                {
                    chosen = new CallPlan { component = comp.index, method = mi, arg = arg, hasArg = true };
                    break;
                }
                if (candidates.Count > 1) Problems.RemoveRange(mark, Problems.Count - mark);
            }
            if (chosen == null)
            {
                if (candidates.Count > 1) Fail(isite.Field("arg"), $"no {methodName} of {type.Name} takes this value");
                ok = false;
                continue;
            }
            calls.Add(chosen);
        }
        return ok ? calls : null;
    }

    // ------------------------------------------------------------------ animation clips

    /// <summary>A clip written inline, or named from this file's (then the scene's) <c>clips:</c> table.</summary>
    private ClipData? ClipUse(YamlNode n, Site site)
    {
        ClipData? clip;
        if (n is YamlScalarNode s)
        {
            var name = s.Value ?? "";
            YamlNode? def = null;
            // The file's own table is searched before the scene's, so a clip defined beside its
            // use hides one of the same name in the scene.
            if (clipTables.TryGetValue(site.file, out var own)) def = Get(own, name);
            if (def == null && clipTables.TryGetValue(rootFile, out var root)) def = Get(root, name);
            if (def == null) { Fail(site, $"unknown clip '{name}'"); return null; }
            clip = clipCache.TryGetValue(def, out var cached) ? cached : CompileClip(def, name, site, null);
        }
        else if (n is YamlMappingNode m)
        {
            var name = Scalar(m, "name");
            if (name == null) { Fail(site.Field("name"), "missing: an inline clip needs a name"); return null; }
            clip = CompileClip(m, name, site, "name");
        }
        else
        {
            Fail(site, "expected a clip name or an inline clip");
            return null;
        }
        // Checked per use and not in CompileClip, because a cached clip may serve several objects
        // with different children. Without an owner there is nothing to check the paths against.
        if (clip == null || site.owner == null) return clip;
        foreach (var (path, _, _) in clip.tracks)
            if (path.Length > 0 && site.owner.Find(path) == null)
            {
                Fail(site, $"clip '{clip.name}' animates '{path}', which is not below this object");
                return null;
            }
        return clip;
    }

    /// <summary>
    /// Compiles a node once and caches the outcome. extraKey is null for a table entry, whose name
    /// is its key, and set for an inline clip, which must be allowed a name key.
    /// </summary>
    private ClipData? CompileClip(YamlNode node, string name, Site site, string? extraKey)
    {
        if (clipCache.TryGetValue(node, out var cached)) return cached;
        // Outside any object the messages point at the table entry, such as "clips.open", instead
        // of at a field.
        var csite = site.obj == null ? new Site(site.file, null, "clips." + name) : site;
        ClipData? result = null;
        if (node is not YamlMappingNode m) Fail(csite, "expected a clip { wrap, tracks }");
        else
        {
            CheckKeys(m, extraKey == null ? ["wrap", "tracks"] : ["name", "wrap", "tracks"], csite);
            var clip = new ClipData { name = name };
            bool ok = true;
            if (Get(m, "wrap") is { } w)
            {
                if (Constant(typeof(WrapMode), w, csite.Field("wrap")) is WrapMode wm) clip.wrap = wm;
                else ok = false;
            }
            int i = 0;
            // A clip without tracks is accepted and stays empty, just as a missing wrap leaves the
            // enum's default value.
            foreach (var t in Get(m, "tracks") is { } tracks ? ListOf(tracks, csite.Field("tracks")) : [])
            {
                var tsite = csite.Field($"tracks[{i++}]");
                if (ReadTrack(t, tsite) is { } track) clip.tracks.Add(track);
                else ok = false;
            }
            if (ok) result = clip;
        }
        // Failures are stored too, so a broken clip used by several objects is not compiled and
        // reported again for each of them.
        clipCache[node] = result;
        return result;
    }

    /// <summary>
    /// Gives the track's path, property and keys, or null at the first fault, so later keys of a
    /// bad track are not looked at.
    /// </summary>
    private (string, TrackProperty, Keyframe[])? ReadTrack(YamlNode node, Site site)
    {
        if (node is not YamlMappingNode m) { Fail(site, "expected { path, property, keys }"); return null; }
        CheckKeys(m, ["path", "property", "keys"], site);
        var path = Get(m, "path") is { } pn && !IsNull(pn) ? ScalarText(pn) ?? "" : "";
        if (Get(m, "property") is not { } propNode) { Fail(site.Field("property"), "missing"); return null; }
        if (Constant(typeof(TrackProperty), propNode, site.Field("property")) is not TrackProperty prop) return null;
        var keys = new List<Keyframe>();
        var ksite = site.Field("keys");
        foreach (var k in Get(m, "keys") is { } kn ? ListOf(kn, ksite) : [])
        {
            if (k is not YamlSequenceNode pair || pair.Children.Count != 2 || Constant(typeof(float), pair.Children[0], ksite) is not float time)
            {
                Fail(ksite, "expected [time, value] pairs");
                return null;
            }
            Vector3 value;
            var vn = pair.Children[1];
            // An Active track may use a single value, carried in x: true gives (1, 0, 0), false
            // gives (0, 0, 0) and a number such as 0.5 gives (0.5, 0, 0). A list is read as a
            // Vector3 like in other tracks.
            if (prop == TrackProperty.Active && vn is YamlScalarNode)
            {
                var text = ScalarText(vn);
                if (text is "true" or "false") value = new Vector3(text == "true" ? 1 : 0, 0, 0);
                else if (Constant(typeof(float), vn, ksite) is float x) value = new Vector3(x, 0, 0);
                else return null;
            }
            else if (Constant(typeof(Vector3), vn, ksite) is Vector3 v) value = v;
            else return null;
            // Equal times pass: 0, 0.5, 0.5 is accepted, while 0, 0.5, 0.4 is refused.
            if (keys.Count > 0 && time < keys[^1].time) { Fail(ksite, "key times must not go down"); return null; }
            keys.Add(new Keyframe(time, value));
        }
        if (keys.Count == 0) { Fail(ksite, "a track needs at least one key"); return null; }
        return (path, prop, keys.ToArray());
    }
}
