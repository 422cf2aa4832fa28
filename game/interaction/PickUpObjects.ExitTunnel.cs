using Cellar.Game.Shared;

namespace Cellar.Game.Interaction;

// The exit tunnel (its scene part: scenes/parts/scen1-room14.yaml): the small barrels knock the big
// one over, and the gunpowder it hid is free to take.
public partial class PickUpObjects
{
    partial void ExitTunnelRows()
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
