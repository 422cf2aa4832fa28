namespace Cellar.Game.Interaction;

// The garden in the rain (its scene part: scenes/parts/scen1-room1.yaml): the bird's nest and the
// first key. Keys lie in many rooms later on (the hand at the window, the cat's box, the falling
// ones); they all answer to this one row.
public partial class PickUpObjects
{
    partial void GardenRows()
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
