using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// Where he gets up: at the furthest checkpoint passed, on the spot its marker under the
// checkpoint holder gives (RespawnPoint1 .. RespawnPoint4, only x and z are read).
public partial class PlayerHealthOwn
{
    private const float IndoorRainVolume = 0.1f;
    // 1.4394847 rad: the torch tipped forward in his hand.
    private const float FlashlightTiltDegrees = 1.4394847f * 180f / MathF.PI;
    private static readonly Vector3 FlashlightInHand = new(-2.19017f, -2.391136f, 0.3876945f);

    private const string RespawnMarker = "RespawnPoint";

    /// <summary>Before the first checkpoint he gets up where he fell, with the camera and torch left alone.</summary>
    private void RespawnAtCheckpoint()
    {
        var points = checkpointHolder.GetComponent<checkPointSystem>()!;
        int reached = points.checkPoint4 ? 4 : points.checkPoint3 ? 3 : points.checkPoint2 ? 2 : points.checkPoint1 ? 1 : 0;
        if (reached == 0) return;
        // Checkpoint 2 is indoors, past the storm.
        if (reached == 2) Weather.SetVolume(rainSoundHolder, IndoorRainVolume);

        var marker = checkpointHolder.transform.Find(RespawnMarker + reached);
        if (marker == null)
        {
            Debug.LogError($"'{checkpointHolder.name}' has no child '{RespawnMarker}{reached}': add the marker where checkpoint {reached} gets the player up");
            return;
        }
        var spot = marker.position;
        PlayerPlacement.Place(playerPosition, player, target, spot.X, spot.Z, CameraDepth.Far);
        playerAnimHolder.transform.localRotation = Quaternion.Identity;
        flashlight.transform.localRotation = Rotation.Euler(0f, 180f, FlashlightTiltDegrees);
        flashlight.transform.localPosition = FlashlightInHand;
    }
}
