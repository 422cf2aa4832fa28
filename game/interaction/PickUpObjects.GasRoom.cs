using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The gas room (the room "gas-room", whose part scenes/parts/rooms/gas-room.yaml gives these fields
// their values): the rusty pipe that closes the torn gas line, and the rusted valve that opens it,
// worked only from where he can reach it.
public partial class PickUpObjects
{
    public GameObject pipeTexture;
    [Carries(typeof(SetGasPipeTriggerScript))]
    public GameObject pipeTrigger;
    public bool standInPosGas2;
    public GameObject gasStopWall;
    public GameObject gasTrigger2;
    public GameObject gasWall;
    public GameObject gas1;
    public GameObject gas2;
    [Carries(typeof(TextDisapear))]
    public GameObject RustyPipeObjectText;

    [TapRows("gas-room")]
    private void GasRoomRows()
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
