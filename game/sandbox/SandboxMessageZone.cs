using Cellar.Platform;

namespace Cellar.Game.Sandbox;

// A trigger volume that shows its message while the player stands inside it.
public class SandboxMessageZone : Component
{
    public GameObject message;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && message != null) message.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && message != null) message.SetActive(false);
    }
}
