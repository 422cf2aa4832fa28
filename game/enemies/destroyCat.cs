using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The cat slinks off a while after it leapt out of the box.
public class destroyCat : Component
{
    private const float Life = 15f;

    public override void Start() => SelfRemoval.After(this, Life);
}
