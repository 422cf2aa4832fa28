using Cellar.Platform;

namespace Cellar.Game.Flow;

// The volume the player walks through to reach checkpoint 4. Only the player counts: Mom or
// a thrown thing passing through leaves the record alone.
public class checkpoint4 : Component
{
    [Carries(typeof(checkPointSystem))]
    public GameObject holder;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        holder.GetComponent<checkPointSystem>()!.checkPoint4 = true;
    }
}
