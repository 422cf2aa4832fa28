using Cellar.Game.Shared;

namespace Cellar.Game.Interaction;

// The gas room (its scene part: scenes/parts/scen1-room11.yaml): the rusty pipe that closes the
// torn gas line, and the rusted valve that opens it, worked only from where he can reach it.
public partial class PickUpObjects
{
    partial void GasRoomRows()
    {
        Row("pipe", o =>
        {
            Hint.Show(RustyPipeObjectText);
            Hub().pickUpPipe();
            pipeTrigger.GetComponent<SetGasPipeTriggerScript>()!.haveGasPipe = true;
            pipeTexture.SetActive(true);
            Destroy(o);
        });
        // From anywhere else the valve keeps its tag, so a later tap from the right place still works.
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
