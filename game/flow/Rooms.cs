using System.Numerics;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Flow;

/// <summary>
/// The rooms of the cellar by name: which are built (they have a <see cref="RoomEntry"/> in the
/// play scene), which one the player stands in, and a start at a room's entry.
/// </summary>
public static class Rooms
{
    /// <summary>
    /// Every room of the level, in the order of the design's table: the one list of rooms, and the
    /// one spelling of each. A room's scene part (<c>scenes/parts/rooms/NAME.yaml</c>, included by the
    /// play scene in this order), its tap rows (<c>PickUpObjects.Name.cs</c>, <c>[TapRows("NAME")]</c>),
    /// its road files (<c>NN-NAME.yaml</c>) and <c>--room NAME</c> all go by it.
    /// </summary>
    public const string NameList =
        "garden, hall, living-room, kitchen, back-yard, study, corridor, storage, spike-passage, workshop, gas-room, deep-cellar, jail, exit-tunnel";

    public static readonly IReadOnlyList<string> Names = NameList.Split(", ");

    // The closest two rooms lie 2.5 units apart in depth; the player always stands at his room's z.
    private const float DepthReach = 1f;

    public static bool IsName(string name) => Names.Contains(name);

    /// <summary>Warns once for each of these names that is no room of the level, saying what follows from it.</summary>
    public static void WarnUnknown(IEnumerable<string> rooms, string owner, string consequence)
    {
        foreach (var room in rooms.Where(r => !IsName(r)))
            Debug.LogWarning($"{owner}: '{room}' is no room of the level ({NameList}); {consequence}");
    }

    public static IEnumerable<RoomEntry> Built(World world) =>
        world.ComponentsOf<RoomEntry>().Where(e => IsName(e.room));

    public static RoomEntry? Entry(World world, string name) => Built(world).FirstOrDefault(e => e.room == name);

    /// <summary>The room at this point's depth, or null between rooms (a fall, a far point).</summary>
    public static string? StandingIn(World world, Vector3 position)
    {
        RoomEntry? best = null;
        float bestGap = DepthReach;
        // Walked in place, not through Built: the drips ask every frame.
        foreach (var e in world.ComponentsOf<RoomEntry>())
        {
            if (!IsName(e.room)) continue;
            float gap = MathF.Abs(e.transform.position.Z - position.Z);
            if (gap > bestGap) continue;
            bestGap = gap;
            best = e;
        }
        return best?.room;
    }

    /// <summary>
    /// Puts the player at a room's entry with the opening skipped: the screen clear, walking and the
    /// controls handed over, as the start arrow would leave them. Nothing else changes: no key, item
    /// or door is given. Call it after the play scene is built and before its first frame.
    /// Returns the problem in one line, or null.
    /// </summary>
    public static string? StartIn(World world, string name)
    {
        var entry = Entry(world, name);
        if (entry == null)
        {
            var built = Built(world).Select(e => e.room).ToList();
            return $"the room '{name}' is not built yet (built: {(built.Count == 0 ? "none" : string.Join(", ", built))})";
        }
        var opening = world.FindObjectOfType<GameStarts>();
        if (opening == null) return $"scene '{world.Scenes.activeScene}' has no opening to skip: --room needs the play scene";

        // Disabled before its first frame, the opening never starts its timed text and arrow.
        opening.enabled = false;
        AlphaRamp.SetAlpha(opening.blackScreen, 0f);
        opening.startText.SetActive(false);
        opening.pil.SetActive(false);
        opening.player.GetComponent<SidescrollControl>()!.enabled = true;
        foreach (var shown in new[] { opening.PilLeft, opening.PilRight, opening.optionButton, opening.PlayerLife, opening.KeyHolder })
            shown.SetActive(true);

        var player = opening.player.transform;
        var at = entry.transform.position;
        PlayerPlacement.Place(player.parent!, player, entry.transform, at.X, at.Z, entry.cameraDepth);
        return null;
    }
}
