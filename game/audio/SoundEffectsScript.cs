using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>
/// Every sound effect of the cellar goes through here: callers name what happened, this knows which
/// clip that is and how loud. Changing a sound or its loudness is then one edit in the scene data:
/// the clips are its fields, the loudness of each is listed in <see cref="loudness"/> by clip field.
/// Each call looks the audio source up afresh, so a scene that swaps the source keeps working.
/// </summary>
[ObjectCarries(typeof(AudioSource))]
public class SoundEffectsScript : Component
{
    public AudioClip SeeGhastelle;
    public AudioClip openCabinetDoor;
    public AudioClip openCloseDoor;
    public AudioClip doorLockedSound;
    public AudioClip doorUnLockedSound;
    public AudioClip SoundError;
    public AudioClip clickButton;
    public AudioClip unlockSafe;
    public AudioClip keypickUp;
    public AudioClip windowGhastelle;
    public AudioClip StairWalking;
    public AudioClip JamedDoor;
    public AudioClip FallsFloorPlayer;
    public AudioClip closeWindow;
    public AudioClip wallSmash;
    public AudioClip FlickerFlashlight;
    public AudioClip OnOffFlashlight;
    public AudioClip dollSeeSound;
    public AudioClip screamingGhastelle;
    public AudioClip placeFuseSound;
    public AudioClip handWindowSound;
    public AudioClip crawlSound;
    public AudioClip paperPickupSound;
    public AudioClip skelettSeeSound;
    public AudioClip ratSound;
    public AudioClip birdsnest;
    public AudioClip tunnaFlytta;
    public AudioClip ghastelleTavla;
    public AudioClip clockMove;
    public AudioClip angryCat;
    public AudioClip vasFlytta;
    public AudioClip hangerDrag;
    public AudioClip bookShelfmove;
    public AudioClip flyGhastelle;
    public AudioClip tavlaMom;
    public AudioClip trapYxa;
    public AudioClip touchSkelett;
    public AudioClip SledgeHammer;
    public AudioClip WoodBox;
    public AudioClip removePipe;
    public AudioClip object1PickUp;
    public AudioClip NerHiss;
    public AudioClip ljudKnapp;
    public AudioClip PickUpRope;
    public AudioClip ElectricMotor;
    public AudioClip ElectricMotorMetal;
    public AudioClip SkelettRasarIhop;
    public AudioClip prickTryck;
    public AudioClip RustyPlate;
    public AudioClip openPadLock;
    public AudioClip KeyOnWet;
    public AudioClip PickUpPipe;
    public AudioClip SetUpPipe;
    public AudioClip PipeFall;
    public AudioClip HyllaRasar;
    public AudioClip PickUpVapen;
    public AudioClip SwingVapen;
    public AudioClip MomRoar;
    public AudioClip MomHitPlayer;
    public AudioClip PlayerHitMom;
    public AudioClip MomDie;
    public AudioClip JailDoor;
    public AudioClip JailDoorUnlock;
    public AudioClip MoveBarrels;
    public AudioClip PickUpBarrel;
    public AudioClip BarrelDrop;
    public AudioClip UseLighter;
    public AudioClip ClimbLadder;
    public AudioClip BatsSound;
    public AudioClip StartSound;
    public AudioClip spikeSound;
    public AudioClip clickSkull;
    public AudioClip dollLook;
    public AudioClip skelettDie;
    // The ghost's warnings: her breath a moment before she is behind him, his gasp when her gaze takes hold.
    public AudioClip GhastelleNear;
    public AudioClip PlayerFear;
    // The answer to a tap on something that does nothing.
    public AudioClip TapNothing;
    /// <summary>How loud each clip plays; a clip not listed plays at its full loudness.</summary>
    public List<SoundLoudness> loudness = new();

    // The collapse sound runs this long before the bones settle and the death rattle takes over.
    private const float CollapseTime = 0.8f;

    private bool warnedNoSource;

    public virtual void start() { }

    // One-shots, so a door and a key heard together both sound instead of cutting each other off.
    public virtual void seeGhastelle() => PlayOnce(SeeGhastelle);
    public virtual void cabinetOpen() => PlayOnce(openCabinetDoor);
    public virtual void DoorOpenClosed() => PlayOnce(openCloseDoor);
    public virtual void DoorLocked() => PlayOnce(doorLockedSound);
    public virtual void DoorUnLocked() => PlayOnce(doorUnLockedSound);
    public virtual void errorSound() => PlayOnce(SoundError);
    public virtual void buttonPress() => PlayOnce(clickButton);
    public virtual void safeUnlock() => PlayOnce(unlockSafe);
    public virtual void pickUpKey() => PlayOnce(keypickUp);
    public virtual void ghastelleWindow() => PlayOnce(windowGhastelle);
    public virtual void WalkStairs() => PlayOnce(StairWalking);
    public virtual void DoorJamed() => PlayOnce(JamedDoor);
    public virtual void playerFallFloor() => PlayOnce(FallsFloorPlayer);
    public virtual void windowClose() => PlayOnce(closeWindow);
    public virtual void smashWall() => PlayOnce(wallSmash);
    public virtual void flashFlicker() => PlayOnce(FlickerFlashlight);
    public virtual void flashLightOnOff() => PlayOnce(OnOffFlashlight);
    public virtual void seeDollSound() => PlayOnce(dollSeeSound);
    public virtual void ghastelleScream() => PlayOnce(screamingGhastelle);
    public virtual void fuseOnPlace() => PlayOnce(placeFuseSound);
    public virtual void handWindow() => PlayOnce(handWindowSound);
    public virtual void crawl() => PlayOnce(crawlSound);
    public virtual void pickUpPaper() => PlayOnce(paperPickupSound);
    public virtual void seeSkelett() => PlayOnce(skelettSeeSound);
    public virtual void ratNoice() => PlayOnce(ratSound);
    public virtual void birdsNest() => PlayOnce(birdsnest);
    public virtual void flyttaTunna() => PlayOnce(tunnaFlytta);
    public virtual void touchGhastelleTavla() => PlayOnce(ghastelleTavla);
    public virtual void moveClock() => PlayOnce(clockMove);
    public virtual void catAngry() => PlayOnce(angryCat);
    public virtual void flyttaVas() => PlayOnce(vasFlytta);
    public virtual void dragHanger() => PlayOnce(hangerDrag);
    public virtual void moveBookShelf() => PlayOnce(bookShelfmove);
    public virtual void ghastelleFly() => PlayOnce(flyGhastelle);
    public virtual void momTavla() => PlayOnce(tavlaMom);
    public virtual void yxaTrap() => PlayOnce(trapYxa);
    public virtual void skelettTouch() => PlayOnce(touchSkelett);
    public virtual void sledgeHammer() => PlayOnce(SledgeHammer);
    public virtual void woodBox() => PlayOnce(WoodBox);
    public virtual void pipeRemove() => PlayOnce(removePipe);
    public virtual void pickUpObject1() => PlayOnce(object1PickUp);
    public virtual void hissNer() => PlayOnce(NerHiss);
    public virtual void knappLjud() => PlayOnce(ljudKnapp);
    public virtual void pickUpRope() => PlayOnce(PickUpRope);
    public virtual void electricMotor() => PlayOnce(ElectricMotor);
    public virtual void electricMotorMetal() => PlayOnce(ElectricMotorMetal);

    /// <summary>Silences the hub, one-shots included: that is what ends the motor noise.</summary>
    public virtual void electricMotorMetalStop() => Source()?.Stop();
    public virtual void skelettRasarIhop() => PlayOnce(SkelettRasarIhop);
    public virtual void tryckPrick() => PlayOnce(prickTryck);
    public virtual void rustyPlate() => PlayOnce(RustyPlate);
    public virtual void padlockOpen() => PlayOnce(openPadLock);
    public virtual void keyOnWet() => PlayOnce(KeyOnWet);
    public virtual void pickUpPipe() => PlayOnce(PickUpPipe);
    public virtual void setUpPipe() => PlayOnce(SetUpPipe);
    public virtual void pipeFall() => PlayOnce(PipeFall);
    public virtual void hyllaRasar() => PlayOnce(HyllaRasar);
    public virtual void pickUpVapen() => PlayOnce(PickUpVapen);
    public virtual void swingVapen() => PlayOnce(SwingVapen);
    public virtual void momRoar() => PlayOnce(MomRoar);
    public virtual void momHitPlayer() => PlayOnce(MomHitPlayer);
    public virtual void playerHitMom() => PlayOnce(PlayerHitMom);
    public virtual void momDie() => PlayOnce(MomDie);
    public virtual void jailDoor() => PlayOnce(JailDoor);
    public virtual void jailDoorUnlock() => PlayOnce(JailDoorUnlock);
    public virtual void moveBarrels() => PlayOnce(MoveBarrels);
    public virtual void pickUpBarrel() => PlayOnce(PickUpBarrel);
    public virtual void barrelDrop() => PlayOnce(BarrelDrop);
    public virtual void useLighter() => PlayOnce(UseLighter);
    public virtual void climbLadder() => PlayOnce(ClimbLadder);
    public virtual void batsSound() => PlayOnce(BatsSound);
    public virtual void startSound() => PlayOnce(StartSound);
    public virtual void SpikeSound() => PlayOnce(spikeSound);
    public virtual void ClickSkull() => PlayOnce(clickSkull);
    public virtual void DollLook() => PlayOnce(dollLook);
    public virtual void ghastelleNear() => PlayOnce(GhastelleNear);
    public virtual void playerFear() => PlayOnce(PlayerFear);
    public virtual void nothingThere() => PlayOnce(TapNothing);

    /// <summary>Cuts the collapse short and lets the death rattle follow; the caller runs it on its own component.</summary>
    public virtual IEnumerator skelettRasar()
    {
        yield return new WaitForSeconds(CollapseTime);
        Source()?.Stop();
        PlayOnce(skelettDie);
    }

    // The clip's field name, which the caller's argument is, picks its loudness.
    private void PlayOnce(AudioClip? clip, [CallerArgumentExpression(nameof(clip))] string field = "")
    {
        if (Source() is not { } source) return;
        source.PlayOneShot(clip, Loudness(field));
    }

    private Dictionary<string, float>? volumes;

    private float Loudness(string field)
    {
        volumes ??= ReadLoudness();
        return volumes.GetValueOrDefault(field, 1f);
    }

    /// <summary>The loudness rows by clip field. A scene's rows are checked at load; rows set by code that slip are named once and skipped.</summary>
    private Dictionary<string, float> ReadLoudness()
    {
        var byField = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var row in loudness)
            foreach (var sound in row.sounds)
            {
                if (GetType().GetField(sound, BindingFlags.Public | BindingFlags.Instance)?.FieldType != typeof(AudioClip))
                    Debug.LogError($"'{name}': SoundEffectsScript loudness names '{sound}', which is no clip field of the hub: use a clip field's name");
                else if (!byField.TryAdd(sound, Math.Clamp(row.volume, 0f, 1f)))
                    Debug.LogError($"'{name}': SoundEffectsScript loudness lists '{sound}' twice: keep it under one volume");
            }
        return byField;
    }

    private AudioSource? Source()
    {
        var source = GetComponent<AudioSource>();
        if (source == null && !warnedNoSource)
        {
            // A missing source is a scene mistake; the game carries on silently rather than breaking the caller.
            warnedNoSource = true;
            Debug.LogWarning($"'{name}' has SoundEffectsScript but no AudioSource: add an AudioSource to the object");
        }
        return source;
    }
}
