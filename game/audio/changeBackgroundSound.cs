using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>The weather you hear: rain over the garden, crickets from the first time the player is out in
/// the back yard. How much of it comes down into the cellar is the doors' and <see cref="WeatherCover"/>'s.</summary>
[ObjectCarries(typeof(AudioSource))]
public class changeBackgroundSound : Component
{
    public AudioClip rain;
    public AudioClip cricker;

    public override void Start() => PlayFromStart(rain);

    /// <summary>Every call starts the crickets over from their beginning.</summary>
    public virtual void changeToCricker() => PlayFromStart(cricker);

    private void PlayFromStart(AudioClip clip)
    {
        var source = GetComponent<AudioSource>()!;
        source.clip = clip;
        source.Play();
    }
}
