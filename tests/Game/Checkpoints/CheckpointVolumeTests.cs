/*
 * Checks that a checkpoint volume sets its own flag on the shared checkPointSystem when the player
 * enters, and that nothing clears a flag again. Colliders are handed straight to OnTriggerEnter,
 * so no movement or physics is involved. The volumes array and the Flags array share one order, so
 * index n means the same checkpoint in both.
 */
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Game.Checkpoints;

/// <summary>The four checkpoint volumes and the flags they set.</summary>
public class CheckpointVolumeTests
{
    private static bool[] Flags(checkPointSystem s) => new[] { s.checkPoint1, s.checkPoint2, s.checkPoint3, s.checkPoint4 };

    private static (World w, checkPointSystem system, Component[] volumes) Rig()
    {
        var w = TestWorld.Create();
        var holder = w.Object("CheckPointSystem");
        var system = holder.AddComponent<checkPointSystem>();
        var volumes = new Component[]
        {
            w.Object("CheckPoint1").AddComponent<checkpoint1>(),
            w.Object("CheckPoint2").AddComponent<checkpoint2>(),
            w.Object("CheckPoint3").AddComponent<checkpoint3>(),
            w.Object("CheckPoint4").AddComponent<checkpoint4>(),
        };
        // The four volume types are handled as plain Components, so the holder is set by field
        // name; a volume type without a public 'holder' field would fail here.
        foreach (var v in volumes) v.GetType().GetField("holder")!.SetValue(v, holder);
        w.Frames(1);
        return (w, system, volumes);
    }

    private static Collider Entering(World w, string tag)
    {
        var o = w.Object(tag);
        o.tag = tag;
        return o.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_player_sets_a_checkpoint_and_only_its_own(int n)
    {
        var (w, system, volumes) = Rig();
        // Strangers go first, while all flags are still false, so a wrongly set one shows.
        foreach (var stranger in new[] { "Mom", "Untagged", "Skelett" })
            volumes[n].OnTriggerEnter(Entering(w, stranger));
        Assert.All(Flags(system), Assert.False);

        volumes[n].OnTriggerEnter(Entering(w, "Player"));
        var expected = new bool[4];
        expected[n] = true;
        Assert.Equal(expected, Flags(system));
    }

    [Fact]
    public void Flags_are_only_ever_set_whatever_passes_in_whatever_order()
    {
        var (w, system, volumes) = Rig();
        // The scene may start further on; a later, earlier or repeated pass never takes a flag back.
        system.checkPoint2 = true;
        var player = Entering(w, "Player");
        volumes[2].OnTriggerEnter(player);
        volumes[0].OnTriggerEnter(player);
        volumes[2].OnTriggerEnter(player);
        foreach (var v in volumes) v.OnTriggerEnter(Entering(w, "Mom"));
        w.Run(1f);
        // The fourth flag stays false because only "Mom" entered that volume.
        Assert.Equal(new[] { true, true, true, false }, Flags(system));
    }
}
