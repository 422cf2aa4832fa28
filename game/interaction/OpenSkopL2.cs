using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// A second left cupboard, empty; it opens as the finger lifts, together with any other left door.
public class OpenSkopL2 : Component
{
    public GameObject luckaOpen;
    public GameObject luckaClosed;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Ended, "luckaL", out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, null, soundEffectsHolder);
    }
}
