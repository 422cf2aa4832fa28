using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The ghost hand at the end is only a glimpse.
public class destroyGhostHand : Component
{
    private const float Life = 2f;

    public override void Start() => SelfRemoval.After(this, Life);
}
