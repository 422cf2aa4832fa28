using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The exit tunnel (the room "exit-tunnel", whose part scenes/parts/rooms/exit-tunnel.yaml gives
// these fields their values): the small barrels knock the big one over, and the gunpowder it hid is
// free to take.
public partial class PickUpObjects
{
    [Carries(typeof(Animation))]
    public GameObject barrelsAnim;
    public GameObject barrel;
    public GameObject gunPowder;
    [Carries(typeof(PlaceGunPowder))]
    public GameObject havegunPowderHolder;
    [Carries(typeof(TextDisapear))]
    public GameObject GunpowderObjectText;

    [TapRows("exit-tunnel")]
    private void ExitTunnelRows()
    {
        Row("barrels", o =>
        {
            Hub().moveBarrels();
            Play(barrelsAnim, "SmallBarrelsMove5");
            barrelFalls();
            Retag(o);
        });
        Row("gunpowder", o =>
        {
            Hub().pickUpBarrel();
            Hint.Show(GunpowderObjectText);
            havegunPowderHolder.GetComponent<PlaceGunPowder>()!.havegunPowder = true;
            gunPowder.SetActive(true);
            Destroy(o);
        });
    }

    public virtual void barrelFalls() => SetBoxColliders(barrel, false);
}
