using Cellar.Game.Shared;

namespace Cellar.Game.Interaction;

// The jail (its scene part: scenes/parts/scen1-room13.yaml): the lighter that shows on the cell
// floor once the girl has been found.
public partial class PickUpObjects
{
    partial void JailRows()
    {
        Row("lighter", o =>
        {
            Hint.Show(LighterObjectText);
            Hub().pickUpObject1();
            haveLighterHolder.GetComponent<IsLighterReady>()!.haveLighter = true;
            lighter.SetActive(true);
            Destroy(o);
        });
    }
}
