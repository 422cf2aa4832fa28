using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The cellar corridor (the room "corridor", whose part scenes/parts/rooms/corridor.yaml gives these
// fields their values): the two boxes in front of the crawl hole, the skeleton that can be touched
// and the one that walks, and the fourth code piece by the axe trap.
public partial class PickUpObjects
{
    public GameObject code4Texture;
    public bool box1Gone;
    public bool box2Gone;
    public GameObject krypHoleTrigger;
    [Carries(typeof(skelettRasarIhop))]
    public GameObject skelettKiller;

    [TapRows("corridor")]
    private void CorridorRows()
    {
        Row("box1", o => MoveBox(o, "Box1Anim", () => box1Gone = true));
        Row("box2", o => MoveBox(o, "box2Anim", () => box2Gone = true));
        Row("skelett", o => Nudge(o, h => h.skelettTouch(), "SkelettAnim"));
        Row("Skelett", o =>
        {
            Debug.Log("Hit Skelett");
            var hub = Hub();
            hub.skelettRasarIhop();
            StartCoroutine(hub.skelettRasar());
            skelettKiller.GetComponent<skelettRasarIhop>()!.skelettwalks();
            Retag(o);
        });
        Row("code4", o => PickUpCodePiece(o, code4Texture));
    }

    // The box is marked gone before it goes inert, as the other flag rows do.
    private void MoveBox(GameObject box, string clip, Action markGone)
    {
        Hub().woodBox();
        Play(box, clip);
        markGone();
        Retag(box);
    }
}
