using Cellar.Game.Interaction;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// By the second pipe: only from here can it be reached to turn.
public class GasTrigger2 : Component
{
    [Carries(typeof(PickUpObjects))]
    public GameObject checkStandInPos;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) checkStandInPos.GetComponent<PickUpObjects>()!.standInPosGas2 = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) checkStandInPos.GetComponent<PickUpObjects>()!.standInPosGas2 = false;
    }
}
