using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The wall safe. Only the found-code flag is kept so far: the safe's room is not built yet.
public class touchSafeDoor : Component
{
    public bool foundCode;
}
