using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The skeleton's collapse point.
public class skelettRasarIhop : Component
{
    public GameObject skelett;
    [Carries(typeof(Animation))]
    public GameObject skelettKropp;
    [Carries(typeof(Animation))]
    public GameObject skelettdelar;
    public GameObject key;
    public GameObject keyPositionSpawn;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    // The skeleton's room is not built yet.
    public virtual void skelettwalks() { }
}
