using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The player's own trigger volume: what reaches him (the skeleton, Mom's hand) hurts here.
public class CollideWithSkelett : Component
{
    public GameObject skelettKiller;
    public GameObject healthHolder;
    public GameObject soundEffectsHolder;
    public float momDamage;
}
