using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The gas hiss: its object's audio source holds the clip and whether it loops.
[ObjectCarries(typeof(AudioSource))]
public class playGasSound : Component
{
    public virtual void gasYes() => GetComponent<AudioSource>()!.Play();

    public virtual void gasNo() => GetComponent<AudioSource>()!.Stop();
}
