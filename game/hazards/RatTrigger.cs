using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// A rat darts across once. Its removal is left to the world's clock, so it still goes although this
// volume is gone long before.
public class RatTrigger : Component
{
    public GameObject rat;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectHolder;

    private const float RatLife = 5f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        rat.SetActive(true);
        SoundHub.Of(soundEffectHolder).ratNoice();
        Destroy(gameObject);
        Destroy(rat, RatLife);
    }
}
