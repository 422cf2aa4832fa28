using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// Bats burst out of the dark the first time the player passes; they fly on by themselves.
public class BatTrigger : Component
{
    public GameObject bats;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) TrapRelease.Once(this, soundEffectsHolder, s => s.batsSound(), bats);
    }
}
