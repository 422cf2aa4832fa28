using Cellar.Platform;

namespace Cellar.Game.Audio;

// PLACEHOLDER: the sound engineer replaces this file with the tension sound.
public class PlayMusic : Component
{
    public virtual void fadeUp() { }
    public virtual void fadeDown() { }
}
