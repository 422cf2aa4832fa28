using Cellar.Platform;

namespace Cellar.Game.Flow;

// Flags several rooms share; the fuse sets the lift's power, the lift reads it.
public class GameControls : Component
{
    public bool hissHasPower;
}
