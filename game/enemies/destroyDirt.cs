using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The dirt that trickles down after a fall settles and is gone.
public class destroyDirt : Component
{
    private const float Life = 5f;

    public override void Start() => SelfRemoval.After(this, Life);
}
