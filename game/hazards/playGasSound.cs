using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The gas hiss: its object's audio source holds the clip and whether it loops.
public class playGasSound : Component
{
    public virtual void gasYes() => Captions.Play(GetComponent<AudioSource>()!);

    public virtual void gasNo() => GetComponent<AudioSource>()!.Stop();
}
