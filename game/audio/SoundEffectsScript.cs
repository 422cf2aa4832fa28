using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>
/// Every sound effect of the cellar goes through here: callers name what happened, this knows which
/// clip that is and how loud. Changing a sound or its loudness is then one edit in the scene data.
/// Each call looks the audio source up afresh, so a scene that swaps the source keeps working.
/// </summary>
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

    // The collapse sound runs this long before the bones settle and the death rattle takes over.
    private const float CollapseTime = 0.8f;

    private bool warnedNoSource;

    public virtual void start() { }

    // One-shots, so a door and a key heard together both sound instead of cutting each other off.
    public virtual void seeGhastelle() => PlayOnce(SeeGhastelle, 0.5f);
    public virtual void cabinetOpen() => PlayOnce(openCabinetDoor, 1f);
    public virtual void DoorOpenClosed() => PlayOnce(openCloseDoor, 1f);
    public virtual void DoorLocked() => PlayOnce(doorLockedSound, 1f);
    public virtual void DoorUnLocked() => PlayOnce(doorUnLockedSound, 1f);
    public virtual void errorSound() => PlayOnce(SoundError, 1f);
    public virtual void buttonPress() => PlayOnce(clickButton, 0.3f);
    public virtual void safeUnlock() => PlayOnce(unlockSafe, 0.4f);
    public virtual void pickUpKey() => PlayOnce(keypickUp, 1f);
    public virtual void ghastelleWindow() => PlayOnce(windowGhastelle, 1f);
    public virtual void WalkStairs() => PlayOnce(StairWalking, 1f);
    public virtual void DoorJamed() => PlayOnce(JamedDoor, 1f);
    public virtual void playerFallFloor() => PlayOnce(FallsFloorPlayer, 0.3f);
    public virtual void windowClose() => PlayOnce(closeWindow, 1f);
    public virtual void smashWall() => PlayOnce(wallSmash, 0.3f);
    public virtual void flashFlicker() => PlayOnce(FlickerFlashlight, 1f);
    public virtual void flashLightOnOff() => PlayOnce(OnOffFlashlight, 1f);
    public virtual void seeDollSound() => PlayOnce(dollSeeSound, 1f);
    public virtual void ghastelleScream() => PlayOnce(screamingGhastelle, 0.1f);
    public virtual void fuseOnPlace() => PlayOnce(placeFuseSound, 1f);
    public virtual void handWindow() => PlayOnce(handWindowSound, 1f);
    public virtual void crawl() => PlayOnce(crawlSound, 1f);
    public virtual void pickUpPaper() => PlayOnce(paperPickupSound, 0.6f);
    public virtual void seeSkelett() => PlayOnce(skelettSeeSound, 1f);
    public virtual void ratNoice() => PlayOnce(ratSound, 1f);
    public virtual void birdsNest() => PlayOnce(birdsnest, 1f);
    public virtual void flyttaTunna() => PlayOnce(tunnaFlytta, 1f);
    public virtual void touchGhastelleTavla() => PlayOnce(ghastelleTavla, 0.7f);
    public virtual void moveClock() => PlayOnce(clockMove, 1f);
    public virtual void catAngry() => PlayOnce(angryCat, 0.5f);
    public virtual void flyttaVas() => PlayOnce(vasFlytta, 1f);
    public virtual void dragHanger() => PlayOnce(hangerDrag, 1f);
    public virtual void moveBookShelf() => PlayOnce(bookShelfmove, 1f);
    public virtual void ghastelleFly() => PlayOnce(flyGhastelle, 1f);
    public virtual void momTavla() => PlayOnce(tavlaMom, 1f);
    public virtual void yxaTrap() => PlayOnce(trapYxa, 1f);
    public virtual void skelettTouch() => PlayOnce(touchSkelett, 1f);
    public virtual void sledgeHammer() => PlayOnce(SledgeHammer, 1f);
    public virtual void woodBox() => PlayOnce(WoodBox, 1f);
    public virtual void pipeRemove() => PlayOnce(removePipe, 1f);
    public virtual void pickUpObject1() => PlayOnce(object1PickUp, 1f);
    public virtual void hissNer() => PlayOnce(NerHiss, 1f);
    public virtual void knappLjud() => PlayOnce(ljudKnapp, 1f);
    public virtual void pickUpRope() => PlayOnce(PickUpRope, 1f);
    public virtual void electricMotor() => PlayOnce(ElectricMotor, 1f);
    public virtual void electricMotorMetal() => PlayOnce(ElectricMotorMetal, 1f);

    /// <summary>Silences the hub, one-shots included: that is what ends the motor noise.</summary>
    public virtual void electricMotorMetalStop() => Source()?.Stop();
    public virtual void skelettRasarIhop() => PlayOnce(SkelettRasarIhop, 1f);
    public virtual void tryckPrick() => PlayOnce(prickTryck, 1f);
    public virtual void rustyPlate() => PlayOnce(RustyPlate, 1f);
    public virtual void padlockOpen() => PlayOnce(openPadLock, 1f);
    public virtual void keyOnWet() => PlayOnce(KeyOnWet, 0.5f);
    public virtual void pickUpPipe() => PlayOnce(PickUpPipe, 0.6f);
    public virtual void setUpPipe() => PlayOnce(SetUpPipe, 0.7f);
    public virtual void pipeFall() => PlayOnce(PipeFall, 1f);
    public virtual void hyllaRasar() => PlayOnce(HyllaRasar, 1f);
    public virtual void pickUpVapen() => PlayOnce(PickUpVapen, 1f);
    public virtual void swingVapen() => PlayOnce(SwingVapen, 1f);
    public virtual void momRoar() => PlayOnce(MomRoar, 0.6f);
    public virtual void momHitPlayer() => PlayOnce(MomHitPlayer, 1f);
    public virtual void playerHitMom() => PlayOnce(PlayerHitMom, 1f);
    public virtual void momDie() => PlayOnce(MomDie, 1f);
    public virtual void jailDoor() => PlayOnce(JailDoor, 1f);
    public virtual void jailDoorUnlock() => PlayOnce(JailDoorUnlock, 1f);
    public virtual void moveBarrels() => PlayOnce(MoveBarrels, 1f);
    public virtual void pickUpBarrel() => PlayOnce(PickUpBarrel, 1f);
    public virtual void barrelDrop() => PlayOnce(BarrelDrop, 1f);
    public virtual void useLighter() => PlayOnce(UseLighter, 1f);
    public virtual void climbLadder() => PlayOnce(ClimbLadder, 1f);
    public virtual void batsSound() => PlayOnce(BatsSound, 1f);
    public virtual void startSound() => PlayOnce(StartSound, 1f);
    public virtual void SpikeSound() => PlayOnce(spikeSound, 1f);
    public virtual void ClickSkull() => PlayOnce(clickSkull, 1f);
    public virtual void DollLook() => PlayOnce(dollLook, 1f);

    /// <summary>Cuts the collapse short and lets the death rattle follow; the caller runs it on its own component.</summary>
    public virtual IEnumerator skelettRasar()
    {
        yield return new WaitForSeconds(CollapseTime);
        Source()?.Stop();
        PlayOnce(skelettDie, 0.5f);
    }

    private void PlayOnce(AudioClip? clip, float volumeScale) => Source()?.PlayOneShot(clip, volumeScale);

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
