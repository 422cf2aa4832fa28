using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The right cupboard, empty; it opens the moment the finger touches it.
public class OpenSkopR : Component
{
    public GameObject luckaOpen;
    public GameObject luckaClosed;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Began, "luckaR", out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, null, soundEffectsHolder);
    }
}
