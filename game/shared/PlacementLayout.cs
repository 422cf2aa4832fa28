using Cellar.Platform;

namespace Cellar.Game.Shared;

// Sits on the player's carrier: where every room's floor tops out and where the camera hangs
// after the player is put somewhere. The scene sets the numbers; nothing here has a default.
public class PlacementLayout : Component
{
    public float floorHeight;
    public float cameraHeight;
    /// <summary>Camera depth after plain doors, passages and the stairs.</summary>
    public float cameraDepthNear;
    /// <summary>Camera depth after key doors, the jammed door, the lift, falls and revival.</summary>
    public float cameraDepthFar;

    /// <summary>The follower the camera hangs from. A placement sets it on the player at once, so the
    /// picture that fades in is already framed instead of sliding after him across the jump.</summary>
    public Cellar.Game.Player.SmoothFollow2D? cameraRig;

    public float Depth(CameraDepth depth) => depth == CameraDepth.Far ? cameraDepthFar : cameraDepthNear;
}
