using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The player's own trigger volume: what reaches him (the skeleton, Mom's hand) hurts here.
public class CollideWithSkelett : Component
{
    [Carries(typeof(skelettRasarIhop))]
    public GameObject? skelettKiller;
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public float momDamage;
}
