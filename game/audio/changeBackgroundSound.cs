using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>The weather you hear: rain over the garden, crickets once the player is out in the back yard,
/// and the rain again, muffled, once he is down in the cellar.</summary>
[ObjectCarries(typeof(AudioSource))]
public class changeBackgroundSound : Component
{
    public AudioClip rain;
    public AudioClip cricker;

    public override void Start() => PlayFromStart(rain);

    /// <summary>Every call starts the crickets over from their beginning.</summary>
    public virtual void changeToCricker() => PlayFromStart(cricker);

    /// <summary>Back to the rain, from its beginning, unless the rain is what plays already.</summary>
    public virtual void changeToRain()
    {
        if (!rainPlays) PlayFromStart(rain);
    }

    public bool rainPlays => GetComponent<AudioSource>()!.clip == rain;

    private void PlayFromStart(AudioClip clip)
    {
        var source = GetComponent<AudioSource>()!;
        source.clip = clip;
        source.Play();
    }
}
