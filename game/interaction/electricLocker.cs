using Cellar.Platform;

namespace Cellar.Game.Interaction;

// In front of the electric cabinet. The fuse goes in only once the hatch is open; standing at the
// open hatch without a fuse says one is missing.
public class electricLocker : Component
{
    public GameObject doorButton;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderNeedFuse;
    public bool haveFuse;
    public bool luckaOpen;
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string fuseOff = "";
    [AssetName(AssetKind.Sprite)]
    public string fuseOn = "";
    public Image fuse;

    public override void Update() => ItemSpot.Picture(fuse, standInPosition, luckaOpen && haveFuse, fuseOff, fuseOn);

    public override void OnTriggerEnter(Collider other)
    {
        if (!ItemSpot.IsPlayer(other)) return;
        standInPosition = true;
        if (luckaOpen && !haveFuse) textHolderNeedFuse.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!ItemSpot.IsPlayer(other)) return;
        standInPosition = false;
        doorButton.SetActive(false);
        textHolderNeedFuse.SetActive(false);
    }
}
