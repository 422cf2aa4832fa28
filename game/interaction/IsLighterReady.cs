/*
 * Keeps standInPosition in step with the player entering and leaving the trigger, and leaves the
 * hint and the picture to ItemSpot.
 */
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// At the placed gunpowder's fuse: where the lighter is used.
public class IsLighterReady : Component
{
    public GameObject textHolderLighter;
    public bool haveLighter;
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string LighterOff;
    [AssetName(AssetKind.Sprite)]
    public string LighterOn;
    public Image Lighter;

    public override void Start() { }

    /// <summary>
    /// Polled each frame, so haveLighter turning true while he stands here lights the picture
    /// without a new entry.
    /// </summary>
    public override void Update() => ItemSpot.Picture(Lighter, standInPosition, haveLighter, LighterOff, LighterOn);

    public override void OnTriggerEnter(Collider other) => ItemSpot.Enter(other, ref standInPosition, haveLighter, textHolderLighter);

    public override void OnTriggerExit(Collider other) => ItemSpot.Exit(other, ref standInPosition, textHolderLighter);
}
