using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// At the padlock on the steel beam: the key shows it can be used once the puzzle door has given it.
public class openPadLock : Component
{
    public GameObject textHolderpadLockKey;
    public bool havepadLockKey;
    public bool standInPosition;
    [AssetName(AssetKind.Sprite)]
    public string padLockKeyOff;
    [AssetName(AssetKind.Sprite)]
    public string padLockKeyOn;
    public Image padLockKey;

    public override void Start() { }

    public override void Update() => ItemUseSpot.ShowPicture(standInPosition, havepadLockKey, padLockKey, padLockKeyOff, padLockKeyOn);

    public override void OnTriggerEnter(Collider other) => ItemUseSpot.Enter(other, ref standInPosition, havepadLockKey, textHolderpadLockKey);

    public override void OnTriggerExit(Collider other) => ItemUseSpot.Exit(other, ref standInPosition, textHolderpadLockKey);
}
