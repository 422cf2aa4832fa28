namespace Cellar.Game.Interaction;

// The hall (its scene part: scenes/parts/scen1-room2.yaml): the vase, the coat hanger and the ghost
// picture with the first code piece behind it.
public partial class PickUpObjects
{
    partial void HallRows()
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
