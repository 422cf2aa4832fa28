using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The second door of a left cupboard, with nothing behind it; it opens as the finger lifts off either
// door of its cupboard, together with the other one.
public class OpenSkopL2 : Component
{
    public GameObject luckaOpen;
    public GameObject luckaClosed;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.OnCupboard(i, TouchPhase.Ended, "luckaL", luckaClosed)) TapRay.OpenCupboard(luckaOpen, luckaClosed, null, soundEffectsHolder);
    }
}
