using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// A dart shot from behind a random button: it hurts as often as it reaches him.
public class Projectile : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) TrapRelease.Hit(healthHolder);
    }
}
