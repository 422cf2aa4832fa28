using Cellar.Platform;

namespace Cellar.Game.Player;

// PLACEHOLDER: the sound engineer replaces this file with the footsteps.
public class FootSteps : Component
{
    public virtual void walk() { }
    public virtual void stopwalk() { }
}
