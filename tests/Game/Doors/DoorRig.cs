using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Tests.Game.Doors;

/// <summary>Hears which door sounds were asked for, in order.</summary>
public class RecordingHub : SoundEffectsScript
{
    public readonly List<string> played = new();
    public override void DoorOpenClosed() => played.Add(nameof(DoorOpenClosed));
    public override void DoorLocked() => played.Add(nameof(DoorLocked));
    public override void DoorUnLocked() => played.Add(nameof(DoorUnLocked));
    public override void DoorJamed() => played.Add(nameof(DoorJamed));
    public override void jailDoor() => played.Add(nameof(jailDoor));
    public override void climbLadder() => played.Add(nameof(climbLadder));
    public override void crawl() => played.Add(nameof(crawl));
    public override void WalkStairs() => played.Add(nameof(WalkStairs));
    public override void hissNer() => played.Add(nameof(hissNer));
    public override void knappLjud() => played.Add(nameof(knappLjud));
}

/// <summary>Counts the black-outs without drawing any.</summary>
public class CountingFade : FadeOutIn
{
    public int fadings;
    public override void Update() { }
    public override void Fading() => fadings++;
}

/// <summary>The real controller's switch, without its walk (which needs the whole scene).</summary>
public class StillController : SidescrollControl
{
    public Vector3? carrierWhenEnabled;
    public override void OnEnable() => carrierWhenEnabled = transform.parent?.position;
    public override void Start() { }
    public override void Update() { }
}

/// <summary>
/// A tiny world with what a door reaches for: the player in his carrier, a main camera in a rig,
/// a marker, the fade, the sound hub, a key counter, two hint texts and a door button.
/// </summary>
public sealed class DoorRig
{
    public readonly World w = TestWorld.Create();
    public readonly GameObject carrier, player, camera, target, fadeObject, hubObject, keys, keyUsed, locked, button;
    public readonly StillController control;
    public readonly CountingFade fade;
    public readonly RecordingHub hub;
    public readonly keyCounter counter;

    public static readonly Vector3 Start = new(-4f, -1.338002f, -12f);
    public const float DestX = 5.8f, DestZ = 0.25f;
    // The marker's x differs from its y so a camera that took the wrong coordinate shows it.
    public static readonly Vector3 Marker = new(40f, -1.2f, 3f);

    public DoorRig()
    {
        carrier = w.Object("playerPosition", Start.X, Start.Y, Start.Z);
        AddLayout(carrier);
        player = w.Object("Player", 0f, 1.3f, 0.2f, carrier);
        player.tag = "Player";
        control = player.AddComponent<StillController>();
        var rig = w.Object("CameraRig", 0f, 1f, 0f, carrier);
        camera = w.Object("MainCamera", 0f, 0f, 0f, rig);
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>();
        target = w.Object("target", Marker.X, Marker.Y, Marker.Z);
        fadeObject = w.Object("FadeImage");
        fade = fadeObject.AddComponent<CountingFade>();
        hubObject = w.Object("SoundEffects");
        hub = hubObject.AddComponent<RecordingHub>();
        keys = w.Object("KeyCounter");
        counter = keys.AddComponent<keyCounter>();
        counter.keyText = keys.AddComponent<Text>();
        keyUsed = Hint("KeyUsedText");
        locked = Hint("DoorLockedText");
        button = w.Object("DoorButton");
        button.AddComponent<Button>();
    }

    /// <summary>The cellar's floor and camera placement on a carrier, as the play scene sets them.</summary>
    public static PlacementLayout AddLayout(GameObject carrier) => carrier.AddComponent(new PlacementLayout
    {
        floorHeight = -1.338002f,
        cameraHeight = 1.373329f,
        cameraDepthNear = -1.832337f,
        cameraDepthFar = -1.404306f,
    });

    private GameObject Hint(string name)
    {
        var o = w.Object(name);
        o.AddComponent<TextDisapear>();
        o.SetActive(false);
        return o;
    }

    /// <summary>Adds a door of the given class with every field it has wired by name, and starts it.</summary>
    public T Door<T>(float x = DestX, float z = DestZ) where T : Component, new()
    {
        var door = w.Object("Door").AddComponent<T>();
        Set(door, "playerPosition", carrier.transform);
        Set(door, "playerX", x);
        Set(door, "playerZ", z);
        Set(door, "player", player.transform);
        Set(door, "target", target.transform);
        Set(door, "blackFade", fadeObject);
        Set(door, "soundEffectsHolder", hubObject);
        Set(door, "keyCountHolder", keys);
        Set(door, "textHolderKeyUsed", keyUsed);
        Set(door, "textHolderDoorLocked", locked);
        Set(door, "btn1", button.GetComponent<Button>()!);
        w.Frames(1);
        return door;
    }

    public static void Set(object c, string field, object? value)
    {
        var f = c.GetType().GetField(field);
        if (f != null) f.SetValue(c, value);
    }

    public static T Get<T>(object c, string field) => (T)c.GetType().GetField(field)!.GetValue(c)!;

    public void Tap() => button.GetComponent<Button>()!.onClick.Invoke();

    public Collider PlayerCollider() => player.GetComponent<Collider>() ?? player.AddComponent<BoxCollider>();

    public Collider Stranger()
    {
        var o = w.Object("Rat");
        o.tag = "Rat";
        return o.AddComponent<BoxCollider>();
    }

    public bool Placed =>
        Vector3.Distance(carrier.transform.position, new Vector3(DestX, -1.338002f, DestZ)) < 1e-4f;

    public IEnumerable<string> Logged => w.Log.Lines.Select(l => l.text);
}
