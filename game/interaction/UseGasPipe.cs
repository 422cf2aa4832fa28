/*
 * Fits the pipe when its button is clicked. Start registers TaskOnClick, which calls gasPipeUsed
 * only while SetGasPipeTriggerScript has the player in position; gasPipeUsed then plays the sound
 * and changes the scene by switching objects on and off.
 */
using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The rusty pipe's button on its picture: fitted where the line is broken, it stops the gas.
public class UseGasPipe : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject gasPipeTexture;
    [Carries(typeof(SetGasPipeTriggerScript))]
    public GameObject gasPipeTrigger;
    public GameObject pipeOnWall;
    public GameObject gas1;
    public GameObject gas2;
    public GameObject gasWall;
    public GameObject DamageTrigger;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (gasPipeTrigger.GetComponent<SetGasPipeTriggerScript>()!.standInPosition) gasPipeUsed();
    }

    /// <summary>
    /// Makes no position test of its own, so any other caller has to do that first.
    /// </summary>
    public virtual void gasPipeUsed()
    {
        SoundHub.Of(soundEffectsHolder).setUpPipe();
        DamageTrigger.SetActive(false);
        pipeOnWall.SetActive(true);
        gas1.SetActive(false);
        gas2.SetActive(true);
        gasWall.SetActive(false);
        gasPipeTrigger.SetActive(false);
        gasPipeTexture.SetActive(false);
    }
}
