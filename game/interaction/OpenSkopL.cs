using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The left cupboard with a key inside; it opens as the finger lifts.
[ReadsOwnTap(Tag)]
public class OpenSkopL : Component
{
    private const string Tag = "luckaL";

    public GameObject luckaOpen;
    public GameObject luckaClosed;
    public GameObject nyckel;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (TapRay.Hits(i, TouchPhase.Ended, Tag, out _)) TapRay.OpenCupboard(luckaOpen, luckaClosed, nyckel, soundEffectsHolder);
    }
}
