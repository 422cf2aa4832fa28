using System.Numerics;
using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Driver;

/// <summary>The real cellar started in one of the deep rooms with what the road gives there.</summary>
public sealed class DeepRig : IDisposable
{
    public const string PlayerPath = "playerPosition/Player";
    public readonly GameDriver d;

    public DeepRig(string room = "deep-cellar", Difficulty difficulty = Difficulty.Medium, Action<World>? prepare = null)
    {
        d = GameDriver.Start("Scen1", difficulty, prepare: prepare);
        Assert.Null(Rooms.StartIn(d.World, room));
        var road = Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir, "deep-cellar");
        Assert.Null(RoadGiven.Apply(d.World, road[0].given));
    }

    public void Dispose() => d.Dispose();

    public GameObject Player => d.Find(PlayerPath);

    /// <summary>Stands the player at x in his room, facing the way he was.</summary>
    public void PlaceAt(float x)
    {
        var carrier = d.Find("playerPosition").transform;
        carrier.position = new Vector3(x, carrier.position.Y, carrier.position.Z);
        d.Frames(2);
    }

    /// <summary>Walks with an arrow key until the condition holds.</summary>
    public void WalkUntil(KeyCode key, Func<bool> there, float limit = 20f)
    {
        d.HoldKey(key);
        d.StepUntil(there, limit);
        d.ReleaseKey(key);
        d.Frames(1);
    }

    /// <summary>Plays the shipped road from this room's start until the milestone (the same pilot all along).</summary>
    public void PlayTo(string milestone, Action? eachFrame = null)
    {
        pilot ??= new Pilot(d.World, Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir, "deep-cellar"), new Dictionary<string, string>(), d.Said.Add);
        d.PlayTo(pilot, milestone, eachFrame);
    }

    private Pilot? pilot;
}
