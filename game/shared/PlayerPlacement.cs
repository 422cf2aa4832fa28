using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Shared;

/// <summary>
/// Puts the player somewhere else in the cellar and brings the camera with him: doors, passages,
/// falls, revival, the wall and the jail key all move him this way. The floor height and the
/// camera's height and depths are the scene's, read from the <see cref="PlacementLayout"/> on
/// the carrier; only the spot, the marker and which depth differ from caller to caller.
/// </summary>
public static class PlayerPlacement
{
    /// <summary>Where the player stands inside his carrier once placed.</summary>
    public static readonly Vector3 PlayerInCarrier = new(0f, 1f, 0f);

    /// <summary>
    /// The camera's local x is taken from the marker's world y, not its x: the rig the camera
    /// hangs in is turned so that the marker's height is the run along the room.
    /// </summary>
    public static void Place(Transform playerPosition, Transform player, Transform target, float x, float z, CameraDepth depth)
    {
        var layout = Layout(playerPosition);
        playerPosition.position = new Vector3(x, layout.floorHeight, z);
        player.localPosition = PlayerInCarrier;
        Camera.main!.transform.localPosition = new Vector3(target.position.Y, layout.cameraHeight, layout.Depth(depth));
        if (layout.cameraRig is { } rig) SettleOn(rig, player);
    }

    /// <summary>The follower stands where its smoothing would have brought it, at rest: the jump is the
    /// placement's, and the follow rule only takes over from there.</summary>
    private static void SettleOn(Cellar.Game.Player.SmoothFollow2D rig, Transform player)
    {
        var t = rig.transform;
        t.position = new Vector3(player.position.X, player.position.Y, t.position.Z);
        rig.velocity = System.Numerics.Vector2.Zero;
    }

    public static PlacementLayout Layout(Transform playerPosition) =>
        playerPosition.GetComponent<PlacementLayout>()
        ?? throw new InvalidOperationException(
            $"'{playerPosition.gameObject.Path}' has no PlacementLayout: the player's carrier needs one with the floor height and the camera's height and depths");
}
