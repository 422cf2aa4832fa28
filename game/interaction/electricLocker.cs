using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The electric cabinet's stand-in volume. Only the fuse and hatch flags are kept so far: the
// cabinet's room is not built yet.
public class electricLocker : Component
{
    public bool haveFuse;
    public bool luckaOpen;
}
