using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>A lone ghost-sighting sound on its own object's source; the game itself uses the hub's.</summary>
[ObjectCarries(typeof(AudioSource))]
public class SoundEffects : Component
{
    public AudioClip SeeGhastelle;

    public virtual void seeGhastelle() => GetComponent<AudioSource>()?.PlayOneShot(SeeGhastelle, 1f);
}
