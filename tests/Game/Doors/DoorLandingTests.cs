using System.Numerics;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Platform;
using Cellar.Tests.Driver;

namespace Cellar.Tests.Game.Doors;

/// <summary>Every door and passage of the cellar puts the player in the room behind it, on its floor, between its walls.</summary>
public class DoorLandingTests
{
    // Each door's object, and the room it leads into. The jail's cell doors lead from the jail into its cell.
    private static readonly Dictionary<string, string> Behind = new()
    {
        ["FrontDoorTrigger"] = "hall",
        ["LivingRoomDoorTrigger"] = "living-room",
        ["KitchenDoorTrigger"] = "kitchen",
        ["LivingRoomHallDoorTrigger"] = "hall",
        ["StudyDoorTrigger"] = "study",
        ["KitchenHallDoorTrigger"] = "hall",
        ["KitchenBackYardDoorTrigger"] = "back-yard",
        ["BackYardKitchenDoorTrigger"] = "kitchen",
        ["WellLadderTrigger"] = "corridor",
        ["StudyLivingRoomDoorTrigger"] = "living-room",
        ["StairsTrigger"] = "corridor",
        ["CrawlHoleTrigger"] = "storage",
        ["SpikePassageDoorTrigger"] = "spike-passage",
        ["CrawlHoleBackTrigger"] = "corridor",
        ["CorridorDoorTrigger"] = "corridor",
        ["JammedDoorTrigger"] = "gas-room",
        ["GasRoomWorkshopDoor"] = "workshop",
        ["LiftTrigger"] = "deep-cellar",
        ["GasOn/WorkshopGasDoorOpen"] = "gas-room",
        ["GasOff/WorkshopGasDoor"] = "gas-room",
        ["JailDoorTrigger"] = "jail",
        ["LiftUpTrigger"] = "gas-room",
        ["gallerTrigger"] = "exit-tunnel",
        ["JailBackDoorTrigger"] = "deep-cellar",
        ["CellDoorTrigger"] = "jail",
        ["CellDoorOutTrigger"] = "jail",
    };

    private static readonly string[] Floors = ["Wood", "Concrete", "Wet", "Grass"];

    [Fact]
    public void Every_door_lands_him_in_the_room_behind_it_on_its_floor_between_its_walls()
    {
        using var d = GameDriver.Start("Scen1");
        d.Frames(2);
        var landings = Landings(d.World).ToList();
        Assert.Equal(Behind.Keys.Order(), landings.Select(l => l.door).Order());

        var wrong = new List<string>();
        foreach (var (door, at, standY, target) in landings)
        {
            string? room = Rooms.StandingIn(d.World, at);
            if (room != Behind[door]) { wrong.Add($"{door}: lands in {room ?? "no room"}, not in {Behind[door]}"); continue; }
            // A room's things stand under its own object: the deep cellar's under DeepCellar.
            string entry = string.Concat(room.Split('-').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

            // Every room is a corridor at its own depth: he walks it at its entry's z, the camera held by its own marker.
            float depth = Rooms.Entry(d.World, room)!.transform.position.Z;
            if (MathF.Abs(at.Z - depth) > 0.01f) wrong.Add($"{door}: lands at z {at.Z}, off the {room}'s walk at z {depth}");
            if (target.name != entry + "CameraMarker") wrong.Add($"{door}: the camera is held by {target.Path}, not by {entry}CameraMarker");

            var above = new Vector3(at.X, standY + 1f, at.Z);
            if (!Cellar.Platform.Physics.Raycast(above, -Vector3.UnitY, out var floor, 3f) || !Floors.Contains(floor.gameObject.tag)
                || MathF.Abs(floor.point.Y - standY) > 0.05f)
                wrong.Add($"{door}: no floor under ({at.X}, {at.Z}) at the height he stands ({standY})");
            else if (Root(floor.gameObject) != entry)
                wrong.Add($"{door}: stands on {floor.gameObject.Path}, not on {entry}'s floor");

            var chest = new Vector3(at.X, standY + 1f, at.Z);
            foreach (var side in new[] { -Vector3.UnitX, Vector3.UnitX })
                if (WallTowards(chest, side) is var wall && (wall == null || Root(wall) != entry))
                    wrong.Add($"{door}: no wall of {entry} to his {(side.X < 0 ? "left" : "right")} (found {wall?.Path ?? "nothing"})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Each door's object path, the spot it puts him on, the height he stands at there, and the camera's marker that gives it.</summary>
    private static IEnumerable<(string door, Vector3 at, float standY, GameObject target)> Landings(World world)
    {
        foreach (var trigger in world.ComponentsOf<DoorTriggerCollider>().ToList())
        {
            var pass = trigger.gameObject.Components.FirstOrDefault(c => c.GetType().GetField("playerX") != null);
            // The broken lift only says it has no power: it takes him nowhere.
            if (pass == null) continue;
            float Field(string name) => (float)pass.GetType().GetField(name)!.GetValue(pass)!;
            var target = (Transform)pass.GetType().GetField("target")!.GetValue(pass)!;
            yield return (trigger.gameObject.Path, new Vector3(Field("playerX"), target.position.Y, Field("playerZ")), target.position.Y, target.gameObject);
        }
    }

    private static string Root(GameObject o) => o.Path.Split('/')[0];

    /// <summary>The first thing tagged a wall along the ray, looking past props and people in the way.</summary>
    private static GameObject? WallTowards(Vector3 from, Vector3 direction)
    {
        for (int i = 0; i < 20 && Cellar.Platform.Physics.Raycast(from, direction, out var hit, 80f); i++)
        {
            if (hit.gameObject.CompareTag("Wall")) return hit.gameObject;
            from = hit.point + direction * 0.5f;
        }
        return null;
    }
}
