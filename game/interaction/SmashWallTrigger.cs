using Cellar.Platform;

namespace Cellar.Game.Interaction;

// In front of the brick wall: the sledgehammer's picture lights while a blow can land.
public class SmashWallTrigger : Component
{
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string sledgeHammerOff;
    [AssetName(AssetKind.Sprite)]
    public string sledgeHammerOn;
    public Image sledgeHammer;

    public override void OnTriggerEnter(Collider other) => ItemSpot.Follow(other, ref standInPosition, arriving: true, sledgeHammer, sledgeHammerOn);

    public override void OnTriggerExit(Collider other) => ItemSpot.Follow(other, ref standInPosition, arriving: false, sledgeHammer, sledgeHammerOff);
}
