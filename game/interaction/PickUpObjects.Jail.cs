using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The jail (the room "jail", whose part scenes/parts/rooms/jail.yaml gives these fields their
// values): the lighter that shows on the cell floor once the girl has been found.
public partial class PickUpObjects
{
    public GameObject lighter;
    [Carries(typeof(IsLighterReady))]
    public GameObject haveLighterHolder;
    [Carries(typeof(TextDisapear))]
    public GameObject LighterObjectText;

    [TapRows("jail")]
    private void JailRows()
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
