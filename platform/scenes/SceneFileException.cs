namespace Cellar.Platform;

/// <summary>A scene, fragment, prefab or scene list file that cannot be built. The message is the one
/// problem line (<c>file: object 'path': field 'name': problem</c>), meant to be shown as it stands.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string message) : base(message) { }
}

/// <summary>Marks a string field that names a generated asset, so scene checks can catch a misspelt name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetNameAttribute(AssetKind kind) : Attribute
{
    public AssetKind Kind { get; } = kind;
}

public enum AssetKind { Sound, Texture, Sprite, Mesh }

/// <summary>
/// Marks a reference field whose object must carry a component of <see cref="Component"/> type
/// <c>component</c> (a sound hub holder, a key counter holder, a fade image), so the scene check
/// reports a wiring slip at load instead of a null at the first tap. A holder that several
/// components are taken from says so once for each.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class CarriesAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}

/// <summary>
/// Marks a component that takes a component of type <c>component</c> from its own object (an
/// audio source it plays on, the character controller it walks), so the scene check names an
/// object that lacks it at load instead of a null at the first use. Subclasses need the same.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class ObjectCarriesAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}

/// <summary>
/// Marks a string field (or a list of them, or such a field of a row the component holds) whose
/// text names a public field of type <c>fieldType</c> on the component it is written for: a
/// misspelt name is named at load instead of being skipped at the first use.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NamesFieldAttribute(Type fieldType) : Attribute
{
    public Type FieldType { get; } = fieldType;
    /// <summary>Each field may be named once across the whole component (one loudness per clip).</summary>
    public bool Once { get; set; }
}
