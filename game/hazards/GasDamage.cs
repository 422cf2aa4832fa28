using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The gas itself: a breath of it costs a lot at once, and every moment he stays in it costs more.
// A dead man breathes nothing, so the lasting loss waits while he lies there.
public class GasDamage : Component
{
    private const float EntryDamage = 50f;

    public bool gasOnPlayer;
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    public bool playerDead;

    public override void Update()
    {
        if (!playerDead && gasOnPlayer) healthHolder.GetComponent<PlayerHealthOwn>()!.DecreaseHealthGas();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        gasOnPlayer = true;
        healthHolder.GetComponent<PlayerHealthOwn>()!.health -= EntryDamage;
        healthHolder.GetComponent<SidescrollControl>()!.playerHurt = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) gasOnPlayer = false;
    }
}
