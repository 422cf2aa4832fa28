/*
 * Gives a test its own uniquely named folder under the temp path, fills it with files, and
 * validates or loads them against the assembly that holds SceneProbe.
 */
using Cellar.Platform;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>A throw-away scenes folder: scenes.yaml lists every top-level scene file written into it.</summary>
public sealed class SceneDir : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "cellar-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneDir(params (string rel, string text)[] files)
    {
        Directory.CreateDirectory(Dir);
        foreach (var (rel, text) in files) Write(rel, text);
    }

    public void Write(string rel, string text)
    {
        var full = Path.Combine(Dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        // A path with a slash, such as parts/a.yaml, is not listed as a scene. The list is rebuilt
        // on each top-level write, so a test with its own scenes.yaml must write that last.
        if (!rel.Contains('/') && rel != "scenes.yaml")
        {
            var names = Directory.GetFiles(Dir, "*.yaml").Select(Path.GetFileNameWithoutExtension).Where(n => n != "scenes").Order();
            File.WriteAllText(Path.Combine(Dir, "scenes.yaml"), $"scenes: [{string.Join(", ", names)}]\n");
        }
    }

    public World Load(string scene)
    {
        var w = TestWorld.Create();
        Cellar.Platform.Scenes.Register(w, Dir, typeof(SceneProbe).Assembly);
        w.LoadSceneNow(scene);
        return w;
    }

    public IReadOnlyList<string> Problems() => Cellar.Platform.Scenes.Validate(Dir, typeof(SceneProbe).Assembly);

    public void Dispose()
    {
        // A folder that cannot be deleted stays behind instead of failing the test.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
