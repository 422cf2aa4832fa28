using System.Collections;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The swinging axe. Its blade can hit once, and only while the swing is young: after a second the
// blade's box is switched off whether it found the player or not.
public class AxeTrap : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    [Carries(typeof(BoxCollider))]
    public GameObject axeCollider;

    private const float BladeLive = 1f;

    public override void Start() => StartCoroutine(BladeDies());

    private IEnumerator BladeDies()
    {
        yield return new WaitForSeconds(BladeLive);
        Blunt();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        TrapRelease.Hit(healthHolder);
        Blunt();
    }

    private void Blunt() => axeCollider.GetComponent<BoxCollider>()!.enabled = false;
}
