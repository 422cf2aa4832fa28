using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The spikes hurt on every step in, without end. Their sound comes from the spikes themselves
// meeting the sound markers as they shoot up, not from the player.
public class SpikeTrap : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(SidescrollControl))]
    public GameObject healthHolder;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) TrapRelease.Hit(healthHolder);
        else if (other.CompareTag("SpikeSound")) SoundHub.Of(soundEffectsHolder).SpikeSound();
    }
}
