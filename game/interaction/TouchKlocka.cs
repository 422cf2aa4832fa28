using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The living room clock: tapped once, it swings aside. The tag is spent so a second tap (here or
// in the tap dispatcher) finds nothing.
[ReadsOwnTap(Tag)]
public class TouchKlocka : Component
{
    private const string Tag = "klocka";

    [Carries(typeof(Animation))]
    public GameObject animationHolder;

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            if (!TapRay.Hits(i, TouchPhase.Began, Tag, out var clock)) continue;
            animationHolder.GetComponent<Animation>()!.Play("KlockaAnim");
            clock.tag = "null";
        }
    }
}
