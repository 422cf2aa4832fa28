using System.Collections;
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;
using Cellar.Tests.Game.Doors;
using Cellar.Tests.Game.Enemies;

namespace Cellar.Tests;

/// <summary>Hears which hub operations were asked for, in order, by their names.</summary>
public class SpyHub : SoundEffectsScript
{
    public readonly List<string> calls = new();
    public override void yxaTrap() => calls.Add(nameof(yxaTrap));
    public override void SpikeSound() => calls.Add(nameof(SpikeSound));
    public override void batsSound() => calls.Add(nameof(batsSound));
    public override void ratNoice() => calls.Add(nameof(ratNoice));
    public override void skelettRasarIhop() => calls.Add(nameof(skelettRasarIhop));
    public override IEnumerator skelettRasar() { calls.Add(nameof(skelettRasar)); yield break; }
    public override void momHitPlayer() => calls.Add(nameof(momHitPlayer));
    public override void flashFlicker() => calls.Add(nameof(flashFlicker));
    public override void flashLightOnOff() => calls.Add(nameof(flashLightOnOff));
    public override void seeDollSound() => calls.Add(nameof(seeDollSound));
    public override void swingVapen() => calls.Add(nameof(swingVapen));
    public override void cabinetOpen() => calls.Add(nameof(cabinetOpen));
    public override void windowClose() => calls.Add(nameof(windowClose));
    public override void pipeFall() => calls.Add(nameof(pipeFall));
    public override void fuseOnPlace() => calls.Add(nameof(fuseOnPlace));
    public override void setUpPipe() => calls.Add(nameof(setUpPipe));
    public override void buttonPress() => calls.Add(nameof(buttonPress));
    public override void safeUnlock() => calls.Add(nameof(safeUnlock));
    public override void errorSound() => calls.Add(nameof(errorSound));
}

/// <summary>
/// A room of props around a player who can be hurt: his body (a controller, tagged "Player"), his
/// health, the switch of his walk and the sound hub. Volumes stand at x = 5, strangers walk in there too.
/// </summary>
public sealed class RoomRig
{
    public const float Drain = 60f;

    public readonly World w = TestWorld.Create();
    public readonly GameObject player;
    public readonly StillController control;
    public readonly PlayerHealthOwn health;
    public readonly SpyHub hub;

    public RoomRig()
    {
        player = Body("Player", -20f);
        // Only the walk's switch and flags matter here; its steps need the whole cellar.
        control = player.AddComponent<StillController>();
        health = w.Health(player, Drain);
        hub = w.Object("SoundEffects").AddComponent<SpyHub>();
    }

    /// <summary>A blow of <paramref name="damage"/> as the player's health takes it: one frame of drain on top.</summary>
    public static float After(float damage, int blows = 1) => 100f - blows * (damage + Drain * TestWorld.Frame);

    public GameObject Body(string tag, float x)
    {
        var o = w.Object(tag == "Player" ? "Player" : "Stranger " + tag, x, 1, 0);
        o.tag = tag;
        o.AddComponent<CharacterController>();
        return o;
    }

    public GameObject Volume(string name, float x = 5f)
    {
        var o = w.Object(name, x, 1, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        return o;
    }

    public GameObject Hidden(string name)
    {
        var o = w.Object(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Puts a body into the volumes at x = 5 and steps a frame so the entry is seen.</summary>
    public void WalkIn(GameObject body, float x = 5f)
    {
        body.transform.position = new Vector3(x, 1, 0);
        w.Step(TestWorld.Frame);
    }

    public void WalkOut(GameObject body)
    {
        body.transform.position = new Vector3(-100, 1, 0);
        w.Step(TestWorld.Frame);
    }

    public List<string> Errors => w.Log.Exceptions;
}
