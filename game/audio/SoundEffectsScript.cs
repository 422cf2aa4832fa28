using Cellar.Platform;

namespace Cellar.Game.Audio;

// PLACEHOLDER: the sound engineer replaces this file with the full hub.
public class SoundEffectsScript : Component
{
    public virtual void startSound() { }
    public virtual void seeGhastelle() { }
    public virtual void seeSkelett() { }
    public virtual void ghastelleWindow() { }
    public virtual void handWindow() { }
}
