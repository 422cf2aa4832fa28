using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Audio;

// The cellar's hum and its dripping water belong under the house. Heard everywhere, they laid water
// dripping in the dark over the garden's rain and the rooms upstairs; so they swell in as he comes
// down into a room of the cellar and ebb away again when he climbs out.
[ObjectCarries(typeof(AudioSource))]
public class CellarDrips : Component
{
    public GameObject player;
    /// <summary>The rooms, by their names in the level, where the drips are heard.</summary>
    public List<string> rooms = new();
    /// <summary>Their loudness down there.</summary>
    public float volume;
    /// <summary>Loudness gained or lost per second on the way down or up.</summary>
    public float fadeSpeed;

    public override void Start() => Rooms.WarnUnknown(rooms, $"CellarDrips on '{name}'", "the drips are never heard there");

    public override void Update()
    {
        // Between rooms (the fall, a far point) he keeps what he heard last.
        if (Rooms.StandingIn(gameObject.World, player.transform.position) is not { } room) return;
        var source = GetComponent<AudioSource>()!;
        float was = source.volume;
        source.volume = Mathf.MoveTowards(was, rooms.Contains(room) ? volume : 0f, fadeSpeed * Time.deltaTime);
        if (was <= 0f && source.volume > 0f) Captions.Show(source.clip);
    }
}
