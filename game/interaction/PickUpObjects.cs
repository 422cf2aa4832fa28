using Cellar.Game.Audio;
using Cellar.Game.Flow;
using System.Reflection;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// Every tap on the cellar goes through here: the tag of what the finger lands on picks one row of
// the tap table. A room is one place: its file here (PickUpObjects.Kitchen.cs for the room
// "kitchen") holds its rows, in a method marked [TapRows("kitchen")], and the fields they use; the
// room's scene part (scenes/parts/rooms/kitchen.yaml) gives those fields their values. This file
// keeps only what several rooms share. The found items are recorded where they are used (the use
// triggers' flags, the pictures on screen), not in an inventory.
public partial class PickUpObjects : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public int codeCounter;
    [Carries(typeof(TextDisapear))]
    public GameObject PieceOfPaperObjectText;

    private const string Inert = "null";

    // Tag -> what a tap on it does. The table used to be a chain in which every row tested the tag
    // afresh; one lookup by the tag read once is the same thing because no two rows answer to the same
    // tag (Row refuses a second) and no row, in the tap itself, writes a tag another row answers to:
    // rows only ever write "null", which nothing answers to, so a retagged object stays inert and at
    // most one row can run per tap. The one tag written back, "motorknapp", is written by the motor's
    // sequence seconds later, never within the tap.
    private readonly Dictionary<string, Action<GameObject>> rows = new(StringComparer.Ordinal);

    public override void Awake()
    {
        foreach (var addRows in RoomRows.Value) addRows(this);
    }

    // Each room's file marks the method that adds its rows with the room's name ([TapRows("kitchen")]);
    // they are called in the order of the room list, found once for the class.
    private static readonly Lazy<Action<PickUpObjects>[]> RoomRows = new(() => RowMethods()
        .Select(m => (Action<PickUpObjects>)m.method.CreateDelegate(typeof(Action<PickUpObjects>)))
        .ToArray());

    /// <summary>The rooms' row methods in the order of the room list; a name that is no room is a slip caught at once.</summary>
    public static IReadOnlyList<(string room, MethodInfo method)> RowMethods()
    {
        var found = typeof(PickUpObjects)
            .GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Select(m => (mark: m.GetCustomAttribute<TapRowsAttribute>(), method: m))
            .Where(f => f.mark != null)
            .Select(f => (room: f.mark!.Room, f.method))
            .ToList();
        foreach (var (room, method) in found)
        {
            if (!Rooms.IsName(room))
                throw new InvalidOperationException($"PickUpObjects.{method.Name}: '{room}' is no room of the level ({Rooms.NameList})");
            if (found.Count(f => f.room == room) > 1)
                throw new InvalidOperationException($"PickUpObjects: two methods add the rows of '{room}'; a room adds its rows in one");
        }
        var order = Rooms.Names.ToList();
        return found.OrderBy(f => order.IndexOf(f.room)).ToList();
    }

    // Which of its three layouts the workshop's buttons drop this game.
    public override void Start()
    {
        randNumber = Cellar.Platform.Random.Range(1, 4);
    }

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            var ray = Camera.main!.ScreenPointToRay(touch.position);
            if (!TapRay.Cast(ray, out var hit)) continue;
            var tapped = hit.collider.gameObject;
            if (rows.TryGetValue(tapped.tag, out var row)) row(tapped);
        }

        // The corridor's boxes both moved open the crawl hole; the fourth code piece opens the workshop's safe.
        if (box1Gone && box2Gone) krypHoleTrigger.SetActive(true);
        if (codeCounter == 4) safeDoorHolder.GetComponent<touchSafeDoor>()!.foundCode = true;
    }

    /// <summary>A tap on something of this tag does something (the gamepad looks for such things to tap).</summary>
    public virtual bool answersTap(string tag) => rows.ContainsKey(tag);

    /// <summary>Adds a row of the tap table; two rooms answering to one tag is a slip caught at once.</summary>
    private void Row(string tag, Action<GameObject> effects)
    {
        if (!rows.TryAdd(tag, effects))
            throw new InvalidOperationException($"PickUpObjects: two tap rows answer to the tag '{tag}'; give one of the objects another tag");
    }

    private SoundEffectsScript Hub() => SoundHub.Of(soundEffectsHolder);

    private static void Play(GameObject o, string clip) => o.GetComponent<Animation>()!.Play(clip);

    private static void Retag(GameObject o) => o.tag = Inert;

    // Props that only move aside: a sound, their clip, and they are done for good.
    private void Nudge(GameObject o, Action<SoundEffectsScript> sound, string clip)
    {
        sound(Hub());
        Play(o, clip);
        Retag(o);
    }

    // The code pieces lie in four rooms but are all picked up alike.
    private void PickUpCodePiece(GameObject piece, GameObject picture)
    {
        Hint.Show(PieceOfPaperObjectText);
        codeCounter++;
        Hub().pickUpPaper();
        Destroy(piece);
        picture.SetActive(true);
    }

    private static void SetBoxColliders(GameObject o, bool on)
    {
        foreach (var box in o.GetComponents<BoxCollider>()) box.enabled = on;
    }
}

/// <summary>Marks the method of <see cref="PickUpObjects"/> that adds a room's tap rows, by the room's name in the room list.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TapRowsAttribute(string room) : Attribute
{
    public string Room { get; } = room;
}
