using Cellar.Platform;

namespace Cellar.Game.Player;

// A zone at a room's end where the view holds still while the player walks on.
public class stopCamera : Component
{
    public SmoothFollow2D cameraStop;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) cameraStop.enabled = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) cameraStop.enabled = true;
    }
}
