namespace Cellar.Game.Interaction;

// The exit tunnel (its scene part: scenes/parts/scen1-room14.yaml): the small barrels knock the big
// one over, and the gunpowder it hid is free.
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
    }

    public virtual void barrelFalls() => SetBoxColliders(barrel, false);
}
