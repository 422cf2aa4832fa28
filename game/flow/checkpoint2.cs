using Cellar.Platform;

namespace Cellar.Game.Flow;

// The volume the player walks through to reach checkpoint 2. Only the player counts: Mom or
// a thrown thing passing through leaves the record alone.
public class checkpoint2 : Component
{
    [Carries(typeof(checkPointSystem))]
    public GameObject holder;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        holder.GetComponent<checkPointSystem>()!.checkPoint2 = true;
    }
}
