/*
 * Adds the workshop's tap rows: the hatch, the fuse and four buttons that each drop one object.
 * The hatch and the fuse may be tapped in either order, because both only set flags on the one
 * electricLocker component that fuseTrigger carries. The buttons share randNumber, drawn in Start,
 * which picks the column of each button's row.
 */
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The workshop (the room "workshop", whose part scenes/parts/rooms/workshop.yaml gives these fields
// their values): the electric cabinet's hatch, the fuse from the safe and the four random buttons.
public partial class PickUpObjects
{
    public GameObject electricLuckaClosed;
    public GameObject electricLuckaOpen;
    public GameObject electricLuckaTrigger;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderNeedFuse;
    public GameObject fuseTexture;
    [Carries(typeof(electricLocker))]
    public GameObject fuseTrigger;
    /// <summary>
    /// Used by the shared Update rather than by a row: once codeCounter is 4, it sets foundCode on
    /// the touchSafeDoor found here.
    /// </summary>
    [Carries(typeof(touchSafeDoor))]
    public GameObject safeDoorHolder;
    [Carries(typeof(TextDisapear))]
    public GameObject ElectricalFuseObjectText;
    /// <summary>
    /// The rows only read it, so all four buttons follow the same layout. It holds a whole number,
    /// which makes the float comparisons with 1, 2 and 3 exact.
    /// </summary>
    public float randNumber;
    public GameObject projectile1;
    public GameObject projectile2;
    public GameObject skull1;
    public GameObject skull2;
    public GameObject skull3;
    public GameObject keyfall2;
    public GameObject keyfall3;
    public GameObject keyfall4;
    public GameObject dollFall1;
    public GameObject dollFall2;
    public GameObject dollFall3;
    public GameObject dollFall4;

    [TapRows("workshop")]
    private void WorkshopRows()
    {
        Row("electricLucka", o =>
        {
            Hub().cabinetOpen();
            openElectricLocker();
            Retag(o);
        });
        Row("fuse", o =>
        {
            Hub().pickUpObject1();
            Hint.Show(ElectricalFuseObjectText);
            fuseTexture.SetActive(true);
            fuseTrigger.GetComponent<electricLocker>()!.haveFuse = true;
            Destroy(o);
        });
        // What each button drops in layouts 1, 2 and 3; exactly one button per layout drops a key.
        Row("RandButton1", o => PressRandomButton(o, dollFall1, skull1, projectile1));
        Row("RandButton2", o => PressRandomButton(o, keyfall2, dollFall2, skull2));
        Row("RandButton3", o => PressRandomButton(o, dollFall3, keyfall3, skull3));
        Row("RandButton4", o => PressRandomButton(o, projectile2, dollFall4, keyfall4));
    }

    public virtual void openElectricLocker()
    {
        var locker = fuseTrigger.GetComponent<electricLocker>()!;
        locker.luckaOpen = true;
        // The fuse's row sets haveFuse on this same component, so a player who already picked up
        // the fuse gets no hint.
        if (!locker.haveFuse) Hint.Show(textHolderNeedFuse);
        electricLuckaTrigger.SetActive(true);
        electricLuckaOpen.SetActive(true);
        electricLuckaClosed.SetActive(false);
    }

    private void PressRandomButton(GameObject button, GameObject layout1, GameObject layout2, GameObject layout3)
    {
        Hub().tryckPrick();
        // With randNumber 2, buttons 1 to 4 drop skull1, dollFall2, keyfall3 and dollFall4. Any
        // value but 1, 2 or 3 leaves drop null, and the button just clicks and goes.
        var drop = randNumber == 1f ? layout1 : randNumber == 2f ? layout2 : randNumber == 3f ? layout3 : null;
        if (drop != null)
        {
            drop.SetActive(true);
            // Layout 1 drops dolls from buttons 1 and 3, layout 2 from buttons 2 and 4, and layout
            // 3 drops none.
            if (drop == dollFall1 || drop == dollFall2 || drop == dollFall3 || drop == dollFall4) Hub().DollLook();
        }
        Destroy(button);
    }
}
