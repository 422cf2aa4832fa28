using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Game.Menu;

/// <summary>A world with a scripted advertising client, a settings folder of its own, a recorded
/// web opener and a scene list whose scenes are built by the test.</summary>
public sealed class MenuWorld : IDisposable
{
    public readonly World w = TestWorld.Create();
    public readonly ScriptedAdsClient ads;
    public readonly List<string> opened = new();
    public readonly List<string> loads = new();
    public readonly string settingsDir;
    private readonly Dictionary<string, Action<World>> scenes = new();

    public MenuWorld(string? settingsDir = null)
    {
        this.settingsDir = settingsDir ?? Path.Combine(Path.GetTempPath(), "cellar-menu-" + Guid.NewGuid().ToString("N"));
        w.App.settings = new SettingsStore(this.settingsDir, w.Log);
        ads = new ScriptedAdsClient(w.Log);
        w.App.ads = ads;
        w.App.urlOpener = opened.Add;
        w.Scenes.names.AddRange(new[] { "Menu", "Scen1" });
        w.Scenes.builder = (world, name) =>
        {
            loads.Add(name);
            if (scenes.TryGetValue(name, out var build)) build(world);
            return true;
        };
    }

    public void Scene(string name, Action<World> build) => scenes[name] = build;

    public GameObject At(string path) => w.FindPath(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}'");

    /// <summary>A mouse click in the middle of a button that must be on screen and on top there.</summary>
    public void Click(string path)
    {
        var target = At(path);
        Assert.True(target.activeInHierarchy, $"'{path}' is not on screen");
        var r = w.UI.ScreenRect(target);
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Same(target.GetComponent<Button>(), w.UI.ButtonAt(at));
        w.Input.PointerDown(0, at);
        w.Step(TestWorld.Frame);
        w.Input.PointerUp(0, at);
        w.Step(TestWorld.Frame);
    }

    /// <summary>A menu sound holder with both clicks; its source records the one-shots.</summary>
    public (GameObject holder, AudioSource source, Cellar.Game.Menu.SoundEffectsMenu sounds) Sounds()
    {
        var holder = w.Object("MenuSounds");
        var source = holder.AddComponent<AudioSource>();
        var sounds = holder.AddComponent<Cellar.Game.Menu.SoundEffectsMenu>();
        sounds.ClickButton = new AudioClip("click", new float[441]);
        sounds.ClickButtonDiff = new AudioClip("clickBack", new float[441]);
        return (holder, source, sounds);
    }

    public static IEnumerable<string> Shots(AudioSource s) => s.oneShots.Select(o => o.clip.name);

    public void Dispose()
    {
        if (Directory.Exists(settingsDir)) Directory.Delete(settingsDir, true);
    }
}
