using System.Collections.Concurrent;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Cellar.Platform;

/// <summary>What a reference field demands of the value a scene gives it.</summary>
/// <param name="carries">The components its object must carry (<see cref="CarriesAttribute"/>).</param>
/// <param name="required">Null is refused: the field's type does not say it may be empty.</param>
/// <param name="items">The same for each item, when the field is a list of references.</param>
internal sealed record RefRule(Type[] carries, bool required, RefRule? items = null);

internal sealed partial class SceneCompiler
{
    // The rules depend only on the class, so every scene shares them.
    private static readonly ConcurrentDictionary<MemberInfo, RefRule?> rules = new();
    private static readonly ConcurrentDictionary<Type, (MemberInfo member, string name)[]> requiredByType = new();
    private static readonly ConcurrentDictionary<Type, Type[]> ownObjectNeeds = new();
    private static readonly ConcurrentDictionary<MemberInfo, NamesFieldAttribute?> nameRules = new();

    private static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>The rule of a component's field, or null when it holds no reference.</summary>
    private static RefRule? RuleOf(MemberInfo member) => rules.GetOrAdd(member, m =>
    {
        var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
        var elem = type.IsArray ? type.GetElementType() : IsListType(type) ? type.GetGenericArguments()[0] : null;
        if (!IsReferenceType(elem ?? type)) return null;
        var carries = m.GetCustomAttributes<CarriesAttribute>().Select(a => a.Component).ToArray();
        // NullabilityInfoContext keeps a cache of its own and is not safe to share between threads.
        var info = new NullabilityInfoContext();
        var n = m is FieldInfo fi ? info.Create(fi) : info.Create((PropertyInfo)m);
        if (elem == null) return new RefRule(carries, n.WriteState == NullabilityState.NotNull);
        var itemState = (type.IsArray ? n.ElementType : n.GenericTypeArguments.FirstOrDefault())?.ReadState;
        return new RefRule([], false, new RefRule(carries, itemState == NullabilityState.NotNull));
    });

    /// <summary>The single reference fields a scene must fill on a component of this class.</summary>
    private static (MemberInfo member, string name)[] RequiredMembers(Type type) => requiredByType.GetOrAdd(type, t =>
    {
        var found = new List<(MemberInfo, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The engine's own base class carries no scene wiring; a name hidden with "new" counts once, nearest first.
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
            foreach (var m in c.GetMembers(PublicInstance | BindingFlags.DeclaredOnly))
            {
                bool settable = m switch
                {
                    FieldInfo f => !f.IsInitOnly && !f.IsLiteral,
                    PropertyInfo p => p.GetSetMethod() != null && p.GetIndexParameters().Length == 0,
                    _ => false,
                };
                if (!settable || !seen.Add(m.Name)) continue;
                if (RuleOf(m) is { required: true }) found.Add((m, m.Name));
            }
        return found.ToArray();
    });

    /// <summary>Every needed reference the component's entry leaves out is a problem of its own.</summary>
    private void CheckUnwritten(ComponentPlan cp, IReadOnlyDictionary<string, string> written)
    {
        var site = new Site(cp.file, cp.owner.Path, null, cp.owner);
        foreach (var (member, name) in RequiredMembers(cp.type))
            if (!written.ContainsKey(name))
                Problems.Add(site.Field(name).Line($"missing: {cp.type.Name} needs {Wanted(member)} here " +
                                                   "(or declare the field nullable if it may stay empty)"));
    }

    private static string Wanted(MemberInfo member)
    {
        var type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        var carried = RuleOf(member)!.carries.Select(t => t.Name).ToList();
        if (carried.Count == 0 && typeof(Component).IsAssignableFrom(type)) carried.Add(type.Name);
        return carried.Count > 0 ? "the path of an object carrying " + string.Join(" and ", carried) : "the path of an object";
    }

    /// <summary>Null where the field needs an object: named here, not found at the first use in play.</summary>
    private ValueFactory? NullReference(RefRule? rule, Site site)
    {
        if (rule is not { required: true }) return Const(null);
        Problems.Add(site.Line("must name an object, not null (declare the field nullable if it may stay empty)"));
        return null;
    }

    /// <summary>False, after one line, when the named object lacks what the field says it carries.</summary>
    private bool CheckCarries(RefRule? rule, ObjectPlan target, string path, Site site)
    {
        foreach (var want in rule?.carries ?? [])
        {
            if (!typeof(Component).IsAssignableFrom(want))
                return Fail(site, $"the field says its object carries {want.Name}, which is not a component");
            if (!target.components.Any(c => want.IsAssignableFrom(c.type)))
                return Fail(site, $"object '{path}' has no {want.Name}");
        }
        return true;
    }

    /// <summary>One line for each component the object lacks that the component's class says it takes from its own object.</summary>
    private void CheckOwnObject(ComponentPlan cp)
    {
        var needs = ownObjectNeeds.GetOrAdd(cp.type,
            t => t.GetCustomAttributes<ObjectCarriesAttribute>(inherit: true).Select(a => a.Component).Distinct().ToArray());
        foreach (var want in needs)
        {
            var site = new Site(cp.file, cp.owner.Path, null, cp.owner);
            if (!typeof(Component).IsAssignableFrom(want))
                Problems.Add(site.Line($"{cp.type.Name} says its object carries {want.Name}, which is not a component"));
            else if (!cp.owner.components.Any(c => want.IsAssignableFrom(c.type)))
                Problems.Add(site.Line($"{cp.type.Name} needs {Article(want.Name)} {want.Name} on its own object, and this object has none"));
        }
    }

    private static string Article(string word) => "AEIOU".Contains(char.ToUpperInvariant(word[0])) ? "an" : "a";

    /// <summary>Names that must be fields of the component being compiled, each once if the field says so.</summary>
    private void CheckFieldNames(MemberInfo member, YamlNode n, Site site)
    {
        if (nameRules.GetOrAdd(member, m => m.GetCustomAttribute<NamesFieldAttribute>()) is not { } rule || compiling == null) return;
        var items = n is YamlSequenceNode seq
            ? seq.Children.Select((item, i) => (item, site with { field = $"{site.field}[{i}]" }))
            : [(n, site)];
        foreach (var (item, isite) in items)
        {
            if (IsNull(item) || ScalarText(item) is not { } name) continue;
            var owner = compiling.type;
            var field = FindMember(owner, name);
            var type = field switch { FieldInfo f => f.FieldType, PropertyInfo p => p.PropertyType, _ => null };
            if (type != rule.FieldType)
                Problems.Add(isite.Line($"{owner.Name} has no {rule.FieldType.Name} field '{name}'"));
            else if (rule.Once && !namedOnce.TryAdd((member, name), isite.field!))
                Problems.Add(isite.Line($"'{name}' is named already at '{namedOnce[(member, name)]}': name it once"));
        }
    }
}
