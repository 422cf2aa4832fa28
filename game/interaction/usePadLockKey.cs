/*
 * Opens the padlock when the key's button is clicked. TaskOnClick reads standInPosition from
 * openPadLock on the trigger, and padLockUsed then plays the sound and both clips, switches on
 * doorTrigger and turnOnGas, and removes the key's trigger and picture.
 */
using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The padlock key's button: at the padlock it drops the steel beam off the jail's door.
public class usePadLockKey : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject padLockTexture;
    [Carries(typeof(openPadLock))]
    public GameObject padLockTrigger;
    [Carries(typeof(Animation))]
    public GameObject steelBalk;
    [Carries(typeof(Animation))]
    public GameObject padLock;
    public GameObject doorTrigger;
    public GameObject turnOnGas;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (padLockTrigger.GetComponent<openPadLock>()!.standInPosition) padLockUsed();
    }

    /// <summary>
    /// Relies on TaskOnClick for the position test. It works once only, because it destroys the
    /// trigger and the picture at its end.
    /// </summary>
    public virtual void padLockUsed()
    {
        SoundHub.Of(soundEffectsHolder).padlockOpen();
        turnOnGas.SetActive(true);
        steelBalk.GetComponent<Animation>()!.Play("SteelBom");
        padLock.GetComponent<Animation>()!.Play("PadLockAnim");
        doorTrigger.SetActive(true);
        Destroy(padLockTrigger);
        Destroy(padLockTexture);
    }
}
