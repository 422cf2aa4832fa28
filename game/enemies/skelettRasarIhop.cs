using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The skeleton's collapse point.
public class skelettRasarIhop : Component
{
    public GameObject skelett;
    public GameObject skelettKropp;
    public GameObject skelettdelar;
    public GameObject key;
    public GameObject keyPositionSpawn;
    public GameObject soundEffectsHolder;

    // The skeleton's room is not built yet.
    public virtual void skelettwalks() { }
}
