using Cellar.Platform;

namespace Cellar.Tests;

/// <summary>
/// The test classes run side by side, each game on its own thread with its own world. A class that
/// changes what the whole process shares (its environment variables) joins this collection: it
/// runs alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}

/// <summary>Tiny worlds built in code, stepped by fixed frame times.</summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1) => new(seed) { ScreenWidth = 1280, ScreenHeight = 720 };

    public static GameObject Object(this World w, string name, float x = 0, float y = 0, float z = 0, GameObject? parent = null)
    {
        var o = new GameObject(w, name);
        if (parent != null) o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = new System.Numerics.Vector3(x, y, z);
        return o;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(this World w, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) w.Step(dt);
    }

    public static void Frames(this World w, int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) w.Step(dt);
    }
}
