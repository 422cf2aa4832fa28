using Cellar.Platform;

namespace Cellar.Game.Flow;

// The volume the player walks through to reach checkpoint 1. Only the player counts: Mom or
// a thrown thing passing through leaves the record alone.
public class checkpoint1 : Component
{
    [Carries(typeof(checkPointSystem))]
    public GameObject holder;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        holder.GetComponent<checkPointSystem>()!.checkPoint1 = true;
    }
}
