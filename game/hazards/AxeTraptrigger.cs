using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The step in front of the axe that lets it swing.
public class AxeTraptrigger : Component
{
    public GameObject axe;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) TrapRelease.Once(this, soundEffectsHolder, s => s.yxaTrap(), axe);
    }
}
