using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// The second axe step: the swing also knocks loose a piece of the safe code.
public class AxeTrapTrigger2 : Component
{
    public GameObject axe;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject paperPiece;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) TrapRelease.Once(this, soundEffectsHolder, s => s.yxaTrap(), axe, paperPiece);
    }
}
