using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The garden in the rain (the room "garden", whose part scenes/parts/rooms/garden.yaml gives these
// fields their values): the bird's nest and the first key. Keys lie in many rooms later on (the
// hand at the window, the cat's box, the falling ones); they all answer to this one row.
public partial class PickUpObjects
{
    [Carries(typeof(keyCounter))]
    public GameObject scriptHolderKey;

    [TapRows("garden")]
    private void GardenRows()
    {
        Row("Key", o =>
        {
            scriptHolderKey.GetComponent<keyCounter>()!.countUpKey();
            Hub().pickUpKey();
            Destroy(o);
        });
        Row("birdsNest", o => Nudge(o, h => h.birdsNest(), "BirdsNestAnim"));
    }
}
