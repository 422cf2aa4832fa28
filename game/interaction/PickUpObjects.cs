using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// Every tap on the cellar goes through here: the tag of what the finger lands on decides what
// happens. Each row tests the tag afresh, so a row that retags its object to "null" switches
// off every row after it and the object stays inert for good. The found items are recorded where
// they are used (the use triggers' flags, the pictures on screen), not in an inventory.
public class PickUpObjects : Component
{
    // [AllowNull] marks what the rooms not built yet will hand in: a scene may leave those empty
    // until their room stands. Wire them and drop the mark as each room lands.
    public GameObject soundEffectsHolder;
    public GameObject scriptHolderKey;
    [AllowNull] public GameObject key;
    [AllowNull] public GameObject key2;
    [AllowNull] public GameObject cat;
    [AllowNull] public GameObject bokHyllaAnim;
    [AllowNull] public GameObject room6TrappaTrigger;
    [AllowNull] public GameObject smashWallTrigger;
    [AllowNull] public GameObject sledgeHammerTexture;
    [AllowNull] public GameObject electricLuckaClosed;
    [AllowNull] public GameObject electricLuckaOpen;
    [AllowNull] public GameObject electricLuckaTrigger;
    public GameObject textHolderNeedFuse;
    [AllowNull] public GameObject fuseTexture;
    [AllowNull] public GameObject fuseTrigger;
    [AllowNull] public GameObject codePaper2;
    public GameObject code2Texture;
    public GameObject code1Texture;
    public GameObject code3Texture;
    public GameObject code4Texture;
    public bool box1Gone;
    public bool box2Gone;
    [AllowNull] public GameObject krypHoleTrigger;
    [AllowNull] public GameObject doorTrigger;
    public bool doorNotJamed;
    [AllowNull] public GameObject spak;
    [AllowNull] public GameObject fallStop;
    public int codeCounter;
    [AllowNull] public GameObject safeDoorHolder;
    [AllowNull] public GameObject vajjerTexture;
    [AllowNull] public GameObject motorTrigger;
    [AllowNull] public GameObject motor;
    [AllowNull] public GameObject motorKnappen;
    public bool vajjerOK;
    [AllowNull] public GameObject vajjeranimation;
    [AllowNull] public GameObject galleranimation;
    [AllowNull] public GameObject gallerTrigger;
    public GameObject textHolderUseMotor;
    [AllowNull] public GameObject skelettKiller;
    [AllowNull] public GameObject pusselDoorHolder;
    [AllowNull] public GameObject padLockKeyTexture;
    [AllowNull] public GameObject pipeTexture;
    [AllowNull] public GameObject pipeTrigger;
    public bool standInPosGas2;
    [AllowNull] public GameObject gasStopWall;
    [AllowNull] public GameObject gasTrigger2;
    [AllowNull] public GameObject gasWall;
    [AllowNull] public GameObject gas1;
    [AllowNull] public GameObject gas2;
    [AllowNull] public GameObject codeBehindClock;
    [AllowNull] public GameObject vapenOnPlayer;
    [AllowNull] public GameObject vapenKnapp;
    [AllowNull] public GameObject jailKeyTexture;
    [AllowNull] public GameObject haveJailKeyHolder;
    [AllowNull] public GameObject barrelsAnim;
    [AllowNull] public GameObject barrel;
    [AllowNull] public GameObject lighter;
    [AllowNull] public GameObject gunPowder;
    [AllowNull] public GameObject havegunPowderHolder;
    [AllowNull] public GameObject haveLighterHolder;
    [AllowNull] public GameObject LuckaLOpen;
    [AllowNull] public GameObject LuckaROpen;
    [AllowNull] public GameObject LuckaL2Open;
    [AllowNull] public GameObject LuckaR2Open;
    public GameObject vapenHolder;
    [AllowNull] public GameObject hyllaRasad;
    [AllowNull] public GameObject rustyCan;
    [AllowNull] public GameObject ironSpett;
    [AllowNull] public GameObject spider;
    public GameObject PieceOfPaperObjectText;
    public GameObject SledgeHammerObjectText;
    public GameObject ElectricalFuseObjectText;
    public GameObject RopeObjectText;
    public GameObject PadlockKeyObjectText;
    public GameObject RustyPipeObjectText;
    public GameObject MetalRodObjectText;
    public GameObject JailKeyObjectText;
    public GameObject LighterObjectText;
    public GameObject GunpowderObjectText;
    [AllowNull] public GameObject ghastelleFlying;
    public bool motorLjudSpelas;
    public bool gallerBorta;
    public float randNumber;
    [AllowNull] public GameObject projectile1;
    [AllowNull] public GameObject projectile2;
    [AllowNull] public GameObject skull1;
    [AllowNull] public GameObject skull2;
    [AllowNull] public GameObject skull3;
    [AllowNull] public GameObject keyfall2;
    [AllowNull] public GameObject keyfall3;
    [AllowNull] public GameObject keyfall4;
    [AllowNull] public GameObject dollFall1;
    [AllowNull] public GameObject dollFall2;
    [AllowNull] public GameObject dollFall3;
    [AllowNull] public GameObject dollFall4;
    [AllowNull] public GameObject skullFlash;
    public GameObject PaperPiece;

    // Taps reach only as far as the room in front of the camera, not the rooms behind it.
    private const float TapReach = 20f;
    private const string Inert = "null";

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
            Tapped(hit.collider.gameObject);
        }

        if (box1Gone && box2Gone) krypHoleTrigger.SetActive(true);
        if (codeCounter == 4) safeDoorHolder.GetComponent<touchSafeDoor>()!.foundCode = true;
    }

    // The rows built so far; the rest of the cellar's rows follow when their rooms exist.
    private void Tapped(GameObject o)
    {
        if (o.tag == "kartong")
        {
            Hub().catAngry();
            Play(o, "KartongRamlar");
            o.tag = Inert;
            StartCoroutine(keyKartong());
        }
        if (o.tag == "ghastelletavla")
        {
            Hub().touchGhastelleTavla();
            Play(o, "GhastelleTavla");
            PaperPiece.SetActive(true);
            o.tag = Inert;
        }
        if (o.tag == "klocka")
        {
            Hub().moveClock();
            Play(o, "KlockaAnim");
            codeBehindClock.SetActive(true);
            o.tag = Inert;
        }
        if (o.tag == "Key")
        {
            scriptHolderKey.GetComponent<keyCounter>()!.countUpKey();
            Hub().pickUpKey();
            Destroy(o);
        }
        if (o.tag == "vas") Nudge(o, h => h.flyttaVas(), "VasAnim");
        if (o.tag == "luckaL") OpenCupboardDoor(o, LuckaLOpen);
        if (o.tag == "luckaR") OpenCupboardDoor(o, LuckaROpen);
        if (o.tag == "LuckaL2") OpenCupboardDoor(o, LuckaL2Open);
        if (o.tag == "LuckaR2") OpenCupboardDoor(o, LuckaR2Open);
        if (o.tag == "momTavla")
        {
            Hub().momTavla();
            Play(o, "GhastelleMomTavla");
            o.tag = Inert;
            StartCoroutine(screaming());
        }
        if (o.tag == "spak")
        {
            Hub().moveBookShelf();
            Play(o, "SpakAnim");
            o.tag = Inert;
            StartCoroutine(bokHylla());
        }
        if (o.tag == "spak2")
        {
            Hub().ghastelleFly();
            Play(o, "SpakAnim");
            StartCoroutine(ghastelleFly());
            o.tag = Inert;
        }
        if (o.tag == "skelett") Nudge(o, h => h.skelettTouch(), "SkelettAnim");
        if (o.tag == "sledgehammer")
        {
            Hub().sledgeHammer();
            ShowHint(SledgeHammerObjectText);
            sledgeHammerTexture.SetActive(true);
            smashWallTrigger.SetActive(true);
            Destroy(o);
            o.tag = Inert;
        }
        if (o.tag == "doll")
        {
            Play(o, "DollAnim");
            o.tag = Inert;
        }
        if (o.tag == "electricLucka")
        {
            Hub().cabinetOpen();
            openElectricLocker();
            o.tag = Inert;
        }
        if (o.tag == "fuse")
        {
            Hub().pickUpObject1();
            ShowHint(ElectricalFuseObjectText);
            fuseTexture.SetActive(true);
            fuseTrigger.GetComponent<electricLocker>()!.haveFuse = true;
            Destroy(o);
        }
        if (o.tag == "box1")
        {
            Hub().woodBox();
            Play(o, "Box1Anim");
            box1Gone = true;
            o.tag = Inert;
        }
        if (o.tag == "box2")
        {
            Hub().woodBox();
            Play(o, "box2Anim");
            box2Gone = true;
            o.tag = Inert;
        }
        if (o.tag == "Tunna") Nudge(o, h => h.flyttaTunna(), "TunnaAnim");
        if (o.tag == "kruka")
        {
            Play(o, "KrukaAnim");
            o.tag = Inert;
            StartCoroutine(codeKruka());
        }
        if (o.tag == "code2") PickUpCodePiece(o, code2Texture);
        if (o.tag == "code1") PickUpCodePiece(o, code1Texture);
        if (o.tag == "code3") PickUpCodePiece(o, code3Texture);
        if (o.tag == "code4") PickUpCodePiece(o, code4Texture);
        if (o.tag == "spett")
        {
            Hub().pipeRemove();
            doorNotJamed = true;
            Play(o, "Spett");
            o.tag = Inert;
            StartCoroutine(bokHylla());
            fallStop.SetActive(true);
            doorTrigger.SetActive(true);
        }
        if (o.tag == "hanger") Nudge(o, h => h.dragHanger(), "HangerAnim");
        if (o.tag == "birdsNest") Nudge(o, h => h.birdsNest(), "BirdsNestAnim");
        if (o.tag == "vajjer")
        {
            Hub().pickUpRope();
            ShowHint(RopeObjectText);
            vajjerTexture.SetActive(true);
            motorTrigger.SetActive(true);
            Destroy(o);
        }
        if (o.tag == "motorknapp" && !gallerBorta)
        {
            StartCoroutine(motorRun());
            o.tag = Inert;
        }
        if (o.tag == "Skelett")
        {
            Debug.Log("Hit Skelett");
            var hub = Hub();
            hub.skelettRasarIhop();
            StartCoroutine(hub.skelettRasar());
            skelettKiller.GetComponent<skelettRasarIhop>()!.skelettwalks();
            o.tag = Inert;
        }
    }

    // The cabinet's room is not built yet.
    public virtual IEnumerator keyKartong() { yield break; }

    // The bookshelf's room is not built yet.
    public virtual IEnumerator bokHylla() { yield break; }

    // The mother's picture room is not built yet.
    public virtual IEnumerator screaming() { yield break; }

    // The electric cabinet's room is not built yet.
    public virtual void openElectricLocker() { }

    // The flower pot's room is not built yet.
    public virtual IEnumerator codeKruka() { yield break; }

    // The motor's room is not built yet.
    public virtual IEnumerator motorRun() { yield break; }

    // The lantern's room is not built yet.
    public virtual IEnumerator vridLykta() { yield break; }

    // The barrels' room is not built yet.
    public virtual void barrelFalls() { }

    // The collapsing shelf's room is not built yet.
    public virtual IEnumerator colliderSpett() { yield break; }

    // The flying ghost's room is not built yet.
    public virtual IEnumerator ghastelleFly() { yield break; }

    // The skull buttons' room is not built yet.
    public virtual IEnumerator SkullFlashUp() { yield break; }

    private SoundEffectsScript Hub() => soundEffectsHolder.GetComponent<SoundEffectsScript>()!;

    private static void Play(GameObject o, string clip) => o.GetComponent<Animation>()!.Play(clip);

    // A hint is shown by switching it on and starting its countdown, after which it hides itself.
    private static void ShowHint(GameObject hint)
    {
        hint.SetActive(true);
        hint.GetComponent<TextDisapear>()!.timer();
    }

    // Props that only move aside: a sound, their clip, and they are done for good.
    private void Nudge(GameObject o, Action<SoundEffectsScript> sound, string clip)
    {
        sound(Hub());
        Play(o, clip);
        o.tag = Inert;
    }

    private void OpenCupboardDoor(GameObject closedDoor, GameObject openDoor)
    {
        openDoor.SetActive(true);
        Hub().cabinetOpen();
        closedDoor.SetActive(false);
    }

    private void PickUpCodePiece(GameObject piece, GameObject picture)
    {
        ShowHint(PieceOfPaperObjectText);
        codeCounter++;
        Hub().pickUpPaper();
        Destroy(piece);
        picture.SetActive(true);
    }
}
