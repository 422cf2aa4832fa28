using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The second door of a left cupboard, with nothing behind it; it opens as the finger lifts off any
// door tagged "luckaL", together with the other one. So only the sideboard's doors carry that tag.
[ReadsOwnTap(Tag)]
public class OpenSkopL2 : Component
{
    private const string Tag = "luckaL";

    public GameObject luckaOpen;
    public GameObject luckaClosed;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Ended, Tag, out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, null, soundEffectsHolder);
    }
}
