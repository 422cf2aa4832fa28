using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The cat from the box claws at the player every time he comes near, for as long as it is about.
public class CatAttack : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    public float damage;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) PlayerHit.Take(healthHolder, damage);
    }
}
