using Cellar.Game.Shared;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Engine.Scenes;

/// <summary>
/// A room's things are placed at their height above its floor, since its root stands on it. A thing
/// given a world height instead (the floor's -1.338 typed again) sinks that far under the floor,
/// where nobody sees it: such a slip is caught here for every room of the cellar.
/// </summary>
public class RoomFloorTests
{
    [Fact]
    public void Every_room_stands_on_the_floor_and_nothing_shown_in_it_lies_under_it()
    {
        using var d = GameDriver.Start("Scen1");
        float floor = d.Get<PlacementLayout>("playerPosition").floorHeight;
        var names = new[] { "Garden", "Hall", "LivingRoom", "Kitchen", "BackYard", "Study", "Corridor", "Storage",
                            "SpikePassage", "Workshop", "GasRoom", "DeepCellar", "Jail", "ExitTunnel" };
        var rooms = names.Select(n => d.Find(n)).ToList();
        foreach (var room in rooms)
            Assert.True(MathF.Abs(room.transform.position.Y - floor) < 1e-4f, $"{room.name} stands at {room.transform.position.Y}, not on the floor");

        // A thing's top, taken generously (its largest side up, whichever way it is turned): a first
        // step going down may sit under the floor's top, a table put at a world height lies well under.
        var sunk = rooms.SelectMany(r => Shown(r.transform))
            .Select(t => (t, top: t.position.Y + MathF.Max(t.lossyScale.X, MathF.Max(t.lossyScale.Y, t.lossyScale.Z)) / 2f - floor))
            // What is hidden under a floor on purpose (an original that copies are made of) lies far below.
            .Where(x => x.top < -0.25f && x.top > -1.5f)
            .Select(x => $"{x.t.gameObject.Path} (its top {x.top:0.00})")
            .ToList();
        Assert.True(sunk.Count == 0, "under the floor: " + string.Join(", ", sunk));
    }

    private static IEnumerable<Transform> Shown(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) yield break;
        if (t.gameObject.GetComponent<MeshRenderer>() != null) yield return t;
        foreach (var c in t.Children)
            foreach (var s in Shown(c)) yield return s;
    }
}
