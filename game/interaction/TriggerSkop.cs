using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The cupboard's open button shows only while the player stands at it.
public class TriggerSkop : Component
{
    public GameObject openButton;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) openButton.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) openButton.SetActive(false);
    }
}
