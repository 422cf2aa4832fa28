using Cellar.Platform;

namespace Cellar.Game.Enemies;

// Mom's breathing sound. Only the request to fade it is here so far.
public class MomFadingSound : Component
{
    public bool fading;

    public virtual void fadeDown() => fading = true;
}
