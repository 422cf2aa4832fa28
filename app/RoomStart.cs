using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Desktop;

/// <summary>
/// Puts a fresh game straight into play in one room, walking, for measuring a room's frame: the
/// opening is played through headless (the start arrow pressed as soon as it shows) and the player
/// is placed where the door into that room would put him. A room is a root object with a floor.
/// </summary>
public static class RoomStart
{
    private static readonly string[] FloorTags = ["Wood", "Concrete", "Grass", "Wet"];
    private const float OpeningLimit = 15f;

    /// <summary>Null when the game is in play in the room; else the one line that says why not.</summary>
    public static string? Enter(World world, string room)
    {
        var rooms = Rooms(world);
        var root = rooms.Find(r => r.name == room);
        if (root == null)
            return $"no room '{room}' in scene {world.Scenes.activeScene} (rooms: {(rooms.Count == 0 ? "none" : string.Join(", ", rooms.Select(r => r.name)))})";

        // Both wait inactive or disabled until the opening wakes them.
        var arrow = Any<PressStartPil>(world);
        var control = Any<SidescrollControl>(world);
        if (arrow == null || control == null) return $"scene {world.Scenes.activeScene} has no opening to skip and no player to walk";
        if (!StepUntil(world, () => arrow.btn1 != null && arrow.btn1.isActiveAndEnabled)) return "the start arrow never showed";
        // Its click listener is added in its first frame.
        world.Step(GameHost.FixedFrame);
        arrow.btn1.onClick.Invoke();
        if (!StepUntil(world, () => control.enabled)) return "the opening never handed over control";

        var floor = FloorOf(root)!.transform.position;
        var door = DoorInto(world, floor.Z);
        if (door is var (playerPosition, player, target, x, z)) PlayerPlacement.Place(playerPosition, player, target, x, z, PlayerPlacement.CameraZNear);
        // Held as a key that nobody lets go of: the window's own keyboard only sends changes.
        world.Input.SetKey(KeyCode.RightArrow, true);
        // A few frames for the camera and the sound to settle where he now stands.
        for (int i = 0; i < 30; i++) world.Step(GameHost.FixedFrame);
        return null;
    }

    private static List<GameObject> Rooms(World world) =>
        world.Objects.Where(o => !o.IsDestroyed && o.transform.parent == null && FloorOf(o) != null).ToList();

    private static GameObject? FloorOf(GameObject root)
    {
        foreach (var child in root.transform.Children)
            if (Array.IndexOf(FloorTags, child.gameObject.tag) >= 0) return child.gameObject;
        return null;
    }

    private static T? Any<T>(World world) where T : Component =>
        world.Objects.Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    /// <summary>The placement of the first door that lands the player at this depth, read off its fields.</summary>
    private static (Transform, Transform, Transform, float, float)? DoorInto(World world, float roomZ)
    {
        foreach (var o in world.Objects)
            foreach (var c in o.Components)
            {
                var t = c.GetType();
                if (t.GetField("playerZ")?.GetValue(c) is not float z || MathF.Abs(z - roomZ) > 1f) continue;
                if (t.GetField("playerX")?.GetValue(c) is float x && t.GetField("playerPosition")?.GetValue(c) is Transform carrier &&
                    t.GetField("player")?.GetValue(c) is Transform player && t.GetField("target")?.GetValue(c) is Transform target)
                    return (carrier, player, target, x, z);
            }
        return null;
    }

    private static bool StepUntil(World world, Func<bool> done)
    {
        for (float t = 0; t < OpeningLimit; t += GameHost.FixedFrame)
        {
            if (done()) return true;
            world.Step(GameHost.FixedFrame);
        }
        return done();
    }
}
