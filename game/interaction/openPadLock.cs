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

    public override void Update() => ItemSpot.Picture(padLockKey, standInPosition, havepadLockKey, padLockKeyOff, padLockKeyOn);

    public override void OnTriggerEnter(Collider other) => ItemSpot.Enter(other, ref standInPosition, havepadLockKey, textHolderpadLockKey);

    public override void OnTriggerExit(Collider other) => ItemSpot.Exit(other, ref standInPosition, textHolderpadLockKey);
}
