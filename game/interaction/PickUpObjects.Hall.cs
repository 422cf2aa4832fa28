using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The hall (the room "hall", whose part scenes/parts/rooms/hall.yaml gives these fields their
// values): the vase, the coat hanger and the ghost picture with the first code piece behind it.
public partial class PickUpObjects
{
    public GameObject code1Texture;
    public GameObject PaperPiece;

    [TapRows("hall")]
    private void HallRows()
    {
        Row("ghastelletavla", o =>
        {
            Hub().touchGhastelleTavla();
            Play(o, "GhastelleTavla");
            PaperPiece.SetActive(true);
            Retag(o);
        });
        Row("vas", o => Nudge(o, h => h.flyttaVas(), "VasAnim"));
        Row("hanger", o => Nudge(o, h => h.dragHanger(), "HangerAnim"));
        Row("code1", o => PickUpCodePiece(o, code1Texture));
    }
}
