using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Driver;

/// <summary>The real cellar started in a room, with a few moves of a player in it.</summary>
internal static class RoomVisit
{
    public const string PlayerPath = "playerPosition/Player";

    /// <summary>The play scene with him at the room's entry, the opening skipped, and the view settled.</summary>
    public static GameDriver In(string room, int seed = 1, Difficulty difficulty = Difficulty.Medium)
    {
        var d = GameDriver.Start("Scen1", difficulty, seed);
        Assert.Null(Rooms.StartIn(d.World, room));
        d.Step(0.5f);
        return d;
    }

    public static float X(GameDriver d) => d.Find(PlayerPath).transform.position.X;

    /// <summary>Holds the arrow key towards x until he gets there, then lets the camera settle.</summary>
    public static void WalkTo(GameDriver d, float x, float settle = 0.6f)
    {
        var key = x > X(d) ? KeyCode.RightArrow : KeyCode.LeftArrow;
        bool right = key == KeyCode.RightArrow;
        d.HoldKey(key);
        d.StepUntil(() => right ? X(d) >= x : X(d) <= x, 15f);
        d.ReleaseKey(key);
        d.Step(settle);
    }

    /// <summary>How many times the sound on the hub's clip field is playing now.</summary>
    public static int Playing(GameDriver d, Func<SoundEffectsScript, AudioClip> clip)
    {
        var wanted = clip(d.Get<SoundEffectsScript>("SoundEffects"));
        return d.Get<AudioSource>("SoundEffects").oneShots.Count(s => s.clip == wanted);
    }
}
