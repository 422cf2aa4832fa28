using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>
/// One loudness of the sound hub and the sounds played at it, each named by the hub's clip field
/// (<c>angryCat</c>, <c>keypickUp</c>). Kept as a plain row of the scene so that tuning a sound's
/// loudness is an edit of the scene file, never of the code.
/// </summary>
public sealed class SoundLoudness
{
    /// <summary>Volume scale on top of the hub's audio source, 0 to 1.</summary>
    public float volume = 1f;
    [NamesField(typeof(AudioClip), Once = true)]
    public List<string> sounds = new();
}
