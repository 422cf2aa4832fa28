using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// Where a room begins: its object stands at the spot a start in that room puts the player, and
// its height is the camera marker's, as a door's target would give it. Every room is a corridor
// at its own depth, so the entry's z also tells which room the player is in.
public class RoomEntry : Component
{
    public string room = "";
    public CameraDepth cameraDepth = CameraDepth.Near;
}
