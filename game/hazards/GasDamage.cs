using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The damaging gas volume. Only the flags the death handling writes are here so far.
public class GasDamage : Component
{
    public bool gasOnPlayer;
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    public bool playerDead;
}
