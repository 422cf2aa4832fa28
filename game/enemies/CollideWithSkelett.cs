using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The player's own trigger volume: what reaches him (the skeleton, Mom's hand) hurts here.
public class CollideWithSkelett : Component
{
    [Carries(typeof(skelettRasarIhop))]
    public GameObject skelettKiller;
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public float momDamage;

    private const float SkeletonDamage = 40f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Skelett")) SkeletonReachedMe();
        else if (other.CompareTag("MomHand")) MomStruckMe();
    }

    // The collapse is heard from here as well as from the skeleton's own collapse: twice, on purpose.
    private void SkeletonReachedMe()
    {
        var hub = Hub();
        hub.skelettRasarIhop();
        StartCoroutine(hub.skelettRasar());
        skelettKiller.GetComponent<skelettRasarIhop>()!.skelettwalks();
        PlayerHit.Take(healthHolder, SkeletonDamage);
    }

    private void MomStruckMe()
    {
        Debug.Log("Mom Hitting Me!!!");
        Hub().momHitPlayer();
        PlayerHit.Take(healthHolder, momDamage);
    }

    private SoundEffectsScript Hub() => SoundHub.Of(soundEffectsHolder);
}
