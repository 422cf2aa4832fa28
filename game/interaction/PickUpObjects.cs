using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// Every tap on the cellar goes through here: the tag of what the finger lands on picks one row of
// the tap table. The rows live with their rooms, one file per room (PickUpObjects.Garden.cs and so
// on); a room adds its rows by writing its own *Rows method there and nowhere else. The found items
// are recorded where they are used (the use triggers' flags, the pictures on screen), not in an
// inventory.
public partial class PickUpObjects : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    [Carries(typeof(keyCounter))]
    public GameObject scriptHolderKey;
    public GameObject key;
    public GameObject key2;
    public GameObject cat;
    [Carries(typeof(Animation))]
    public GameObject bokHyllaAnim;
    public GameObject room6TrappaTrigger;
    public GameObject smashWallTrigger;
    public GameObject sledgeHammerTexture;
    public GameObject electricLuckaClosed;
    public GameObject electricLuckaOpen;
    public GameObject electricLuckaTrigger;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderNeedFuse;
    public GameObject fuseTexture;
    [Carries(typeof(electricLocker))]
    public GameObject fuseTrigger;
    public GameObject codePaper2;
    public GameObject code2Texture;
    public GameObject code1Texture;
    public GameObject code3Texture;
    public GameObject code4Texture;
    public bool box1Gone;
    public bool box2Gone;
    public GameObject krypHoleTrigger;
    public GameObject doorTrigger;
    public bool doorNotJamed;
    public GameObject spak;
    public GameObject fallStop;
    public int codeCounter;
    [Carries(typeof(touchSafeDoor))]
    public GameObject safeDoorHolder;
    public GameObject vajjerTexture;
    public GameObject motorTrigger;
    [Carries(typeof(Animation))]
    public GameObject motor;
    public GameObject motorKnappen;
    public bool vajjerOK;
    [Carries(typeof(Animation))]
    public GameObject vajjeranimation;
    [Carries(typeof(Animation))]
    public GameObject galleranimation;
    public GameObject gallerTrigger;
    [Carries(typeof(TextDisapear))]
    public GameObject textHolderUseMotor;
    [Carries(typeof(skelettRasarIhop))]
    public GameObject skelettKiller;
    [Carries(typeof(pusselDoorScript))]
    public GameObject pusselDoorHolder;
    public GameObject padLockKeyTexture;
    public GameObject pipeTexture;
    [Carries(typeof(SetGasPipeTriggerScript))]
    public GameObject pipeTrigger;
    public bool standInPosGas2;
    public GameObject gasStopWall;
    public GameObject gasTrigger2;
    public GameObject gasWall;
    public GameObject gas1;
    public GameObject gas2;
    public GameObject codeBehindClock;
    public GameObject vapenOnPlayer;
    public GameObject vapenKnapp;
    public GameObject jailKeyTexture;
    [Carries(typeof(OpenJailDoorTrigger))]
    public GameObject haveJailKeyHolder;
    [Carries(typeof(Animation))]
    public GameObject barrelsAnim;
    public GameObject barrel;
    public GameObject lighter;
    public GameObject gunPowder;
    [Carries(typeof(PlaceGunPowder))]
    public GameObject havegunPowderHolder;
    [Carries(typeof(IsLighterReady))]
    public GameObject haveLighterHolder;
    public GameObject LuckaLOpen;
    public GameObject LuckaROpen;
    public GameObject LuckaL2Open;
    public GameObject LuckaR2Open;
    [Carries(typeof(PlayerHealthOwn))]
    public GameObject vapenHolder;
    public GameObject hyllaRasad;
    [Carries(typeof(Animation))]
    public GameObject rustyCan;
    [Carries(typeof(Animation))]
    public GameObject ironSpett;
    public GameObject spider;
    [Carries(typeof(TextDisapear))]
    public GameObject PieceOfPaperObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject SledgeHammerObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject ElectricalFuseObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject RopeObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject PadlockKeyObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject RustyPipeObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject MetalRodObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject JailKeyObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject LighterObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject GunpowderObjectText;
    public GameObject ghastelleFlying;
    public bool motorLjudSpelas;
    public bool gallerBorta;
    public float randNumber;
    public GameObject projectile1;
    public GameObject projectile2;
    public GameObject skull1;
    public GameObject skull2;
    public GameObject skull3;
    public GameObject keyfall2;
    public GameObject keyfall3;
    public GameObject keyfall4;
    public GameObject dollFall1;
    public GameObject dollFall2;
    public GameObject dollFall3;
    public GameObject dollFall4;
    public GameObject skullFlash;
    public GameObject PaperPiece;


    // Taps reach only as far as the room in front of the camera, not the rooms behind it.
    private const float TapReach = 20f;
    private const string Inert = "null";

    // Tag -> what a tap on it does. The table used to be a chain in which every row tested the tag
    // afresh; one lookup by the tag read once is the same thing because no two rows answer to the same
    // tag (Row refuses a second) and no row, in the tap itself, writes a tag another row answers to:
    // rows only ever write "null", which nothing answers to, so a retagged object stays inert and at
    // most one row can run per tap. The one tag written back, "motorknapp", is written by the motor's
    // sequence seconds later, never within the tap.
    private readonly Dictionary<string, Action<GameObject>> rows = new(StringComparer.Ordinal);

    // One per room of the cellar, in the order of the road; a room without tappable things leaves
    // its method unwritten.
    partial void GardenRows();
    partial void HallRows();
    partial void LivingRoomRows();
    partial void KitchenRows();
    partial void BackYardRows();
    partial void StudyRows();
    partial void CellarCorridorRows();
    partial void StorageRows();
    partial void SpikePassageRows();
    partial void WorkshopRows();
    partial void GasRoomRows();
    partial void DeepCellarRows();
    partial void JailRows();
    partial void ExitTunnelRows();

    public override void Awake()
    {
        GardenRows();
        HallRows();
        LivingRoomRows();
        KitchenRows();
        BackYardRows();
        StudyRows();
        CellarCorridorRows();
        StorageRows();
        SpikePassageRows();
        WorkshopRows();
        GasRoomRows();
        DeepCellarRows();
        JailRows();
        ExitTunnelRows();
    }

    public override void Start()
    {
        randNumber = Cellar.Platform.Random.Range(1, 4);
    }

    public override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            var ray = Camera.main!.ScreenPointToRay(touch.position);
            if (!Physics.Raycast(ray, out var hit, TapReach)) continue;
            var tapped = hit.collider.gameObject;
            if (rows.TryGetValue(tapped.tag, out var row)) row(tapped);
        }

        if (box1Gone && box2Gone) krypHoleTrigger.SetActive(true);
        if (codeCounter == 4) safeDoorHolder.GetComponent<touchSafeDoor>()!.foundCode = true;
    }

    /// <summary>A tap on something of this tag does something (the gamepad looks for such things to tap).</summary>
    public virtual bool answersTap(string tag) => rows.ContainsKey(tag);

    /// <summary>Adds a row of the tap table; two rooms answering to one tag is a slip caught at once.</summary>
    private void Row(string tag, Action<GameObject> effects)
    {
        if (!rows.TryAdd(tag, effects))
            throw new InvalidOperationException($"PickUpObjects: two tap rows answer to the tag '{tag}'; give one of the objects another tag");
    }

    private SoundEffectsScript Hub() => SoundHub.Of(soundEffectsHolder);

    private static void Play(GameObject o, string clip) => o.GetComponent<Animation>()!.Play(clip);

    private static void Retag(GameObject o) => o.tag = Inert;

    // Props that only move aside: a sound, their clip, and they are done for good.
    private void Nudge(GameObject o, Action<SoundEffectsScript> sound, string clip)
    {
        sound(Hub());
        Play(o, clip);
        Retag(o);
    }

    // The code pieces lie in four rooms but are all picked up alike.
    private void PickUpCodePiece(GameObject piece, GameObject picture)
    {
        Hint.Show(PieceOfPaperObjectText);
        codeCounter++;
        Hub().pickUpPaper();
        Destroy(piece);
        picture.SetActive(true);
    }

    private static void SetBoxColliders(GameObject o, bool on)
    {
        foreach (var box in o.GetComponents<BoxCollider>()) box.enabled = on;
    }
}
