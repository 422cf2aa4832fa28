using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The electric motor: the rope's picture lights while the player stands where it can be tied on.
public class VajjerOnMotorTrigger : Component
{
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string vajjerOff;
    [AssetName(AssetKind.Sprite)]
    public string vajjerOn;
    public Image vajjerTexture;

    public override void OnTriggerEnter(Collider other) => ItemSpot.Follow(other, ref standInPosition, arriving: true, vajjerTexture, vajjerOn);

    public override void OnTriggerExit(Collider other) => ItemSpot.Follow(other, ref standInPosition, arriving: false, vajjerTexture, vajjerOff);
}
