using Cellar.Platform;

namespace Cellar.Game.Enemies;

// PLACEHOLDER: the sound engineer replaces this file with the ghost.
public class GhastelleScript : Component
{
    public bool isVisible;
    public bool attackingPlayer;
    public bool teleportNotOK;
    public virtual void TeleportAway() { }
}
