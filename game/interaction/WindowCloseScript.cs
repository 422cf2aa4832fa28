using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The hall window slams shut the first time the player walks past, and never again.
public class WindowCloseScript : Component
{
    [Carries(typeof(Animation))]
    public GameObject WindowAnim;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        WindowAnim.GetComponent<Animation>()!.Play("WindowRoom4");
        SoundHub.Of(soundEffectsHolder).windowClose();
        Destroy(gameObject);
    }
}
