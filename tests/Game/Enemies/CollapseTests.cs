using Cellar.Game.Enemies;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Enemies;

/// <summary>
/// The two deaths a player watches: the skeleton comes apart bone by bone and Mom goes down, each over
/// more than a second, and each ends as a body on the floor, not hanging in the air or sunk into it.
/// </summary>
public sealed class CollapseTests
{
    private const float FloorTop = -1.338002f;

    private static List<Transform> Drawn(GameObject root)
    {
        var parts = new List<Transform>();
        void Visit(Transform t)
        {
            if (!t.gameObject.activeSelf) return;
            if (t.gameObject.GetComponent<MeshRenderer>() != null) parts.Add(t);
            foreach (var c in t.Children) Visit(c);
        }
        Visit(root.transform);
        return parts;
    }

    /// <summary>
    /// Watches the drawn parts for a while: when the first of them starts to move and when the last
    /// one comes to rest, in seconds from now.
    /// </summary>
    private static (float first, float last) Movement(GameDriver d, GameObject root, float seconds)
    {
        var parts = Drawn(root);
        var was = parts.Select(p => p.position).ToArray();
        float first = float.NaN, last = float.NaN;
        for (int frame = 1; frame <= seconds * 60f; frame++)
        {
            d.Frames(1);
            bool moved = false;
            for (int i = 0; i < parts.Count; i++)
            {
                moved |= (parts[i].position - was[i]).Length() > 0.002f;
                was[i] = parts[i].position;
            }
            if (!moved) continue;
            if (float.IsNaN(first)) first = frame / 60f;
            last = frame / 60f;
        }
        return (first, last);
    }

    private static (float top, float bottom) Extent(GameObject root)
    {
        var ys = Drawn(root).Select(p => p.position.Y - FloorTop).ToList();
        return (ys.Max(), ys.Min());
    }

    [Fact]
    public void The_skeleton_falls_apart_over_more_than_a_second_and_its_skull_rolls_off_the_heap()
    {
        using var d = GameDriver.StartInRoom("corridor");
        d.Find("Corridor/Skelett").SetActive(true);
        d.Frames(2);
        var bones = d.Find("Corridor/Skelett/Bones");
        const string kit = "Corridor/Skelett/Bones/Body/Figure/Kit/Hips/Waist";
        d.Get<skelettRasarIhop>("Corridor/SkelettRasarIhop").skelettwalks();

        // Held still while the key settles, then it comes down bone by bone; the floor takes the heap later.
        var (first, last) = Movement(d, bones, 3.5f);
        Assert.InRange(first, 0.45f, 0.6f);
        Assert.True(last - first >= 1.2f, $"it falls apart in {last - first:0.00} s");
        var (top, bottom) = Extent(bones);
        Assert.True(top < 0.45f && bottom > -0.08f, $"the heap lies from {bottom:0.00} to {top:0.00} over the floor");
        float apart = (d.Find($"{kit}/Neck/Head/Skull").transform.position - d.Find($"{kit}/Neck/Throat").transform.position).Length();
        Assert.True(apart > 0.4f, $"the skull lies only {apart:0.00} from the neck");
    }

    [Fact]
    public void Mom_goes_down_over_more_than_a_second_and_lies_on_the_floor_before_she_sinks()
    {
        using var rig = new DeepRig();
        var mom = rig.d.Get<MomWalk>("MomRoom/Mom");
        var rod = rig.d.Get<Collider>("playerPosition/Player/Model/Kit/Hips/Waist/ArmL/Weapon/Blow");
        rig.PlaceAt(10f);
        rig.d.Step(0.5f);
        for (int i = 0; i < 5; i++) mom.OnTriggerEnter(rod);
        rig.d.Frames(1);
        Assert.True(mom.momIsDead);

        // Her fall fills the two seconds before the floor takes her.
        var body = rig.d.Find("MomRoom/Mom/Body");
        var (_, last) = Movement(rig.d, body, 1.95f);
        Assert.True(last > 1.5f, $"she is down and still after {last:0.00} s");
        var (top, bottom) = Extent(body);
        Assert.True(top < 0.7f && bottom > -0.15f, $"she lies from {bottom:0.00} to {top:0.00} over the floor");
    }
}
