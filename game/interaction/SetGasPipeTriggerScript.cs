/*
 * Keeps track of whether the player stands at the broken gas line. The trigger callbacks set
 * standInPosition and switch the warning text, while Update hands both flags to ItemSpot.Picture
 * every frame. UseGasPipe reads standInPosition before it fits the pipe.
 */
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// Where the rusty pipe closes the broken gas line. Coming here without it warns that the gas kills.
public class SetGasPipeTriggerScript : Component
{
    public GameObject textHolderGasKills;
    public bool haveGasPipe;
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string gasPipeOff = "";
    [AssetName(AssetKind.Sprite)]
    public string gasPipeOn = "";
    public Image gasPipeTexture;

    public override void Update() => ItemSpot.Picture(gasPipeTexture, standInPosition, haveGasPipe, gasPipeOff, gasPipeOn);

    public override void OnTriggerEnter(Collider other)
    {
        if (!ItemSpot.IsPlayer(other)) return;
        standInPosition = true;
        // Tested on entry only: if haveGasPipe turns true while he stands here, the warning stays
        // up until he walks out.
        if (!haveGasPipe) textHolderGasKills.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!ItemSpot.IsPlayer(other)) return;
        standInPosition = false;
        textHolderGasKills.SetActive(false);
    }
}
