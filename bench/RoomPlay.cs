using BenchmarkDotNet.Attributes;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// The logic of one frame in play: the player walking through a room with the ghost awake, as after
/// the front door, not the black opening. He walks as a player who wants to live: he turns every
/// three seconds, so he walks the room for good instead of leaning on its end wall, and he turns
/// his back on the ghost the moment he sees her, so her gaze never drains him to death. Every timed
/// frame is checked to be one of play in the room it started in (<see cref="InPlay"/>); the first
/// that is not stops the benchmark. Steady frames are expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RoomPlay
{
    private World world = null!;
    private InPlay play = null!;

    [Params("hall", "garden")]
    public string room = "hall";

    [GlobalSetup]
    public void Setup()
    {
        world = PlayScene.StartIn(room);
        // The front door wakes her; a room start gives nothing.
        world.FindPath("Ghastelle")!.SetActive(true);
        play = InPlay.In(world, room);
        Hold(KeyCode.RightArrow);
        for (int i = 0; i < 120; i++) Frame();
        play.Count();
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine(play.Summary);

    private int sinceTurn;

    [Benchmark, AllocatesNothing]
    public void Step()
    {
        Frame();
        play.Count();
    }

    private void Frame()
    {
        if (play.Ghost.isVisible)
        {
            sinceTurn = 0;
            Hold(play.Ghost.transform.position.X > play.PlayerX ? KeyCode.LeftArrow : KeyCode.RightArrow);
        }
        else if (++sinceTurn >= 180)
        {
            sinceTurn = 0;
            Hold(play.FacingRight ? KeyCode.LeftArrow : KeyCode.RightArrow);
        }
        world.Step(1f / 60f);
    }

    private void Hold(KeyCode key)
    {
        world.Input.SetKey(KeyCode.RightArrow, key == KeyCode.RightArrow);
        world.Input.SetKey(KeyCode.LeftArrow, key == KeyCode.LeftArrow);
    }
}
