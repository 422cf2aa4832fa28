using Cellar.Platform;

namespace Cellar.Game.Enemies;

// Mom's walk. Only the flags the doors and the revival reset are here so far.
public class MomWalk : Component
{
    public bool momIsDead;
    public bool roarHasPlayed;
}
