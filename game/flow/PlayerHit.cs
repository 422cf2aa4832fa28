using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Flow;

/// <summary>
/// What every blow that knocks health down at once does: the damage, then one frame of the drain
/// (which arms the recovery and thickens the blood), then the flinch. Health is not clamped here;
/// the health component notices a death on its own.
/// </summary>
public static class PlayerHit
{
    public static void Take(GameObject healthHolder, float damage)
    {
        var health = healthHolder.GetComponent<PlayerHealthOwn>()!;
        health.health -= damage;
        health.DecreaseHealthGas();
        healthHolder.GetComponent<SidescrollControl>()!.playerHurt = true;
    }
}
