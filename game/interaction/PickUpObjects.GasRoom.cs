namespace Cellar.Game.Interaction;

// The gas room (its scene part: scenes/parts/scen1-room11.yaml): the second pipe, worked only from
// where the player can reach it.
public partial class PickUpObjects
{
    partial void GasRoomRows()
    {
        // From anywhere else the pipe keeps its tag, so a later tap from the right place still works.
        Row("pipe2", o =>
        {
            if (!standInPosGas2) return;
            gasStopWall.SetActive(true);
            Destroy(gasTrigger2);
            Destroy(gasWall);
            gas1.SetActive(true);
            gas2.SetActive(false);
            Play(o, "PipeAnim");
            Retag(o);
        });
    }
}
