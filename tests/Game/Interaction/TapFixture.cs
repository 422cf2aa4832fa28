using System.Numerics;
using System.Reflection;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Tests.Game.Interaction;

/// <summary>
/// A camera at the origin looking down +z, a tap handler whose every object reference is a
/// hidden stand-in named after its field, and a sound hub whose clips are named after their fields,
/// so a test reads what a tap did by name.
/// </summary>
internal sealed class TapFixture
{
    public static readonly Vector2 Centre = new(640, 360);

    public readonly World w = TestWorld.Create();
    public readonly PickUpObjects taps;
    public readonly AudioSource hubSource;
    private int finger;

    public TapFixture()
    {
        var cam = w.Object("MainCamera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();

        var handler = w.Object("PickUpObjects");
        taps = handler.AddComponent<PickUpObjects>();
        foreach (var f in typeof(PickUpObjects).GetFields().Where(f => f.FieldType == typeof(GameObject)))
        {
            var stand = w.Object(f.Name);
            stand.AddComponent<TextDisapear>();
            // what the field says its object carries (the key counter, the use triggers, the animated parts)
            var carries = f.GetCustomAttribute<CarriesAttribute>()?.Component;
            if (carries != null && stand.GetComponent(carries) == null) stand.AddComponent(carries);
            stand.SetActive(false);
            f.SetValue(taps, stand);
        }
        WireSkeleton(taps.skelettKiller.GetComponent<skelettRasarIhop>()!);

        var hub = w.Object("SoundEffects");
        hubSource = hub.AddComponent<AudioSource>();
        var sounds = hub.AddComponent<SoundEffectsScript>();
        foreach (var f in typeof(SoundEffectsScript).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            f.SetValue(sounds, new AudioClip(f.Name, new float[44100 * 2]));
        taps.soundEffectsHolder = hub;
        w.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The skeleton a tap makes collapse, far off to the side, with a hub of its own: the table
    /// hears only the tap's own sounds.
    /// </summary>
    private void WireSkeleton(skelettRasarIhop collapse)
    {
        collapse.skelett = w.Object("Skelett", 500, 0, 0);
        collapse.skelett.AddComponent<BoxCollider>();
        collapse.skelett.AddComponent<Animation>();
        collapse.skelettKropp = w.Object("SkelettKropp", 500, 0, 0);
        collapse.skelettKropp.AddComponent<Animation>();
        collapse.skelettdelar = w.Object("SkelettDelar", 500, 0, 0);
        collapse.skelettdelar.AddComponent<Animation>();
        collapse.key = w.Object("SkelettKey", 500, 0, 0);
        collapse.keyPositionSpawn = collapse.key;
        collapse.soundEffectsHolder = w.Object("SkelettSounds");
        collapse.soundEffectsHolder.AddComponent<AudioSource>();
        collapse.soundEffectsHolder.AddComponent<SoundEffectsScript>();
    }

    public GameObject Stand(string field) =>
        (GameObject)typeof(PickUpObjects).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(taps)!;

    /// <summary>A tappable box straight ahead (or at x), with an animation that knows <paramref name="clips"/>.</summary>
    public GameObject Prop(string tag, float x = 0f, float z = 5f, params string[] clips)
    {
        var o = w.Object("Prop " + tag, x, 0, z);
        o.tag = tag;
        o.layer = Layers.Props;
        o.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var anim = o.AddComponent<Animation>();
        foreach (var c in clips)
            anim.AddClip(new AnimationClip
            {
                name = c,
                tracks = { new AnimationTrack { property = TrackProperty.LocalScale, keys = { new Keyframe(0, Vector3.One), new Keyframe(1, Vector3.One) } } },
            });
        return o;
    }

    /// <summary>Screen point where a world point at x (z = 5) shows.</summary>
    public Vector2 ScreenOf(float x, float z = 5f)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(x, 0, z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Finger down for one frame, then up.</summary>
    public void Tap(Vector2? at = null)
    {
        var p = at ?? Centre;
        int id = ++finger;
        w.Input.PointerDown(id, p);
        w.Step(TestWorld.Frame);
        w.Input.PointerUp(id, p);
        w.Step(TestWorld.Frame);
    }

    public string[] Heard() => hubSource.oneShots.Select(s => s.clip.name).ToArray();

    /// <summary>Names of the stand-ins that are now shown.</summary>
    public string[] Shown() => typeof(PickUpObjects).GetFields()
        .Where(f => f.FieldType == typeof(GameObject))
        .Select(f => (GameObject)f.GetValue(taps)!)
        .Where(o => o != taps.soundEffectsHolder && o.activeSelf)
        .Select(o => o.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
