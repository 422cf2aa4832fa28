using Cellar.Platform;

namespace Cellar.Game.Flow;

// How far the player has come. Revival reads these to choose where he gets up again; once
// a flag is set it stays set for the rest of the play, so dying never sends him further back.
public class checkPointSystem : Component
{
    public bool checkPoint1;
    public bool checkPoint2;
    public bool checkPoint3;
    public bool checkPoint4;
}
