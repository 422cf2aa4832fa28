using System.Reflection;

namespace Cellar.Platform;

/// <summary>A library the program is built on and ships, for the game to name with its licence.</summary>
public sealed record Library(string name, string version, string licence)
{
    /// <summary>The version an assembly calls itself, without the build's source revision.</summary>
    public static string VersionOf(Assembly assembly)
    {
        string? v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) v = assembly.GetName().Version?.ToString(3) ?? "";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }

    /// <summary>What the engine itself ships: its YAML reader, its hashing and the runtime under all of it.</summary>
    internal static List<Library> OfTheEngine() =>
    [
        new("YamlDotNet", VersionOf(typeof(YamlDotNet.Serialization.Deserializer).Assembly), "MIT"),
        new("System.IO.Hashing", VersionOf(typeof(System.IO.Hashing.XxHash128).Assembly), "MIT"),
        new(".NET", Environment.Version.ToString(3), "MIT"),
    ];
}
