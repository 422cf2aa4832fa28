using BenchmarkDotNet.Attributes;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// The logic of one frame in play: the player walking through a room with the ghost awake, as after
/// the front door, not the black opening. Steady frames are expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RoomPlay
{
    private World world = null!;

    [Params("hall", "garden")]
    public string room = "hall";

    [GlobalSetup]
    public void Setup()
    {
        world = PlayScene.StartIn(room);
        // The front door wakes her; a room start gives nothing.
        world.FindPath("Ghastelle")!.SetActive(true);
        world.Input.SetKey(KeyCode.RightArrow, true);
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    private int frame;
    private bool right = true;

    /// <summary>He turns every three seconds, so he walks the room for good instead of leaning on its end wall.</summary>
    [Benchmark]
    public void Step()
    {
        if (++frame % 180 == 0)
        {
            world.Input.SetKey(right ? KeyCode.RightArrow : KeyCode.LeftArrow, false);
            right = !right;
            world.Input.SetKey(right ? KeyCode.RightArrow : KeyCode.LeftArrow, true);
        }
        world.Step(1f / 60f);
    }
}
