using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Audio;

// How much of the weather comes down to where the player stands. The doors, the stairs, the lift and
// the falls give the rain (or the crickets) its volume; under the house the earth over his head lets
// no more than a murmur of it through, and deep down none, whichever clip plays and however he came
// down (the ladder in the well leaves the weather as it was in the back yard). The volume the others
// set is kept: only what is heard is held down.
[ObjectCarries(typeof(AudioSource))]
public class WeatherCover : Component
{
    public GameObject player;
    /// <summary>The loudest the weather is heard at in each of these rooms; other rooms hear it as it is.</summary>
    public List<WeatherUnderCover> cover = new();
    /// <summary>Loudness let in or shut out per second as he goes from room to room.</summary>
    public float fadeSpeed;

    public override void Start() =>
        Rooms.WarnUnknown(cover.SelectMany(c => c.rooms), $"WeatherCover on '{name}'", "the weather is heard there as it is");

    public override void Update()
    {
        // Between rooms (the fall, a far point) he keeps what he heard last.
        if (Rooms.StandingIn(gameObject.World, player.transform.position) is not { } room) return;
        var source = GetComponent<AudioSource>()!;
        float was = source.heardVolume;
        source.ceiling = Mathf.MoveTowards(source.ceiling, LoudestIn(room), fadeSpeed * Time.deltaTime);
        if (was <= 0f && source.heardVolume > 0f && source.isPlaying) Captions.Show(source.clip);
    }

    // A loop, not a query: this runs every frame, and a frame allocates nothing.
    private float LoudestIn(string room)
    {
        foreach (var c in cover)
            if (c.rooms.Contains(room)) return c.loudest;
        return 1f;
    }
}

/// <summary>Rooms where the weather is heard at most this loud.</summary>
public sealed class WeatherUnderCover
{
    public float loudest;
    public List<string> rooms = new();
}
