using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>The flying ghost lives 15 s from the moment it appears.</summary>
public class ghastelleFlyDestroy : Component
{
    private const float Life = 15f;

    public override void Start() => SelfRemoval.After(this, Life);
}
