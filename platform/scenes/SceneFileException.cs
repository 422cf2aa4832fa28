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
