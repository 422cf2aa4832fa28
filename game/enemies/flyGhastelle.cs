using Cellar.Platform;
using Cellar.Game.Flow;
using Cellar.Game.Player;

namespace Cellar.Game.Enemies;

/// <summary>The flying ghost hurts the player every time she sweeps through him.</summary>
public class flyGhastelle : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    public float damage;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) PlayerHit.Take(healthHolder, damage);
    }
}
