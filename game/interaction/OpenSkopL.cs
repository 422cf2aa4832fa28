using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The left cupboard with a key inside; it opens as the finger lifts.
public class OpenSkopL : Component
{
    public GameObject luckaOpen;
    public GameObject luckaClosed;
    public GameObject nyckel;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Ended, "luckaL", out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, nyckel, soundEffectsHolder);
    }
}
