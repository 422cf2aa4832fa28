using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The right cupboard, empty; it opens the moment the finger touches it.
[ReadsOwnTap(Tag)]
public class OpenSkopR : Component
{
    private const string Tag = "luckaR";

    public GameObject luckaOpen;
    public GameObject luckaClosed;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Began, Tag, out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, null, soundEffectsHolder);
    }
}
