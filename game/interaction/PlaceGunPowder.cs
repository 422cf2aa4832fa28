/*
 * Hands ItemSpot the two flags that decide the gunpowder's picture each frame, and lets it change
 * standInPosition, passed by ref, as colliders enter and leave the trigger.
 */
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// At the stone wall that blocks the way out: where the gunpowder goes.
public class PlaceGunPowder : Component
{
    public GameObject textHoldergunPowderKey;
    /// <summary>
    /// Only read in this class; a change made from outside reaches the picture at the next Update.
    /// </summary>
    public bool havegunPowder;
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string gunPowderOff;
    [AssetName(AssetKind.Sprite)]
    public string gunPowderOn;
    public Image gunPowder;

    public override void Start() { }

    public override void Update() => ItemSpot.Picture(gunPowder, standInPosition, havegunPowder, gunPowderOff, gunPowderOn);

    public override void OnTriggerEnter(Collider other) => ItemSpot.Enter(other, ref standInPosition, havegunPowder, textHoldergunPowderKey);

    public override void OnTriggerExit(Collider other) => ItemSpot.Exit(other, ref standInPosition, textHoldergunPowderKey);
}
