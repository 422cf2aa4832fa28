using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>
/// Puts the player on the far side of a door or passage and brings the camera with him.
/// The floor height, the player's offset in his carrier and the camera height are the same
/// everywhere in the cellar; only the spot, the marker and the camera depth differ.
/// </summary>
public static class PlayerPlacement
{
    public const float FloorY = -1.338002f;
    public const float CameraY = 1.373329f;
    /// <summary>Camera depth of the plain doors.</summary>
    public const float CameraZNear = -1.832337f;
    /// <summary>Camera depth of the key doors and the jammed door.</summary>
    public const float CameraZFar = -1.404306f;

    /// <summary>
    /// The camera's local x is taken from the marker's world y, not its x: the rig the camera
    /// hangs in is turned so that the marker's height is the run along the room.
    /// </summary>
    public static void Place(Transform playerPosition, Transform player, Transform target, float x, float z, float cameraZ)
    {
        playerPosition.position = new Vector3(x, FloorY, z);
        player.localPosition = new Vector3(0f, 1f, 0f);
        float cameraX = target.position.Y;
        Camera.main!.transform.localPosition = new Vector3(cameraX, CameraY, cameraZ);
    }
}
