using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The rope's button at the motor: ties the rope to its drum, so the next run pulls the grating away.
public class PutVajjerOnMotor : Component
{
    [Carries(typeof(VajjerOnMotorTrigger))]
    public GameObject motorTrigger;
    public GameObject vajjer;
    [Carries(typeof(PickUpObjects))]
    public GameObject knappHolder;
    [Carries(typeof(Animation))]
    public GameObject motor;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (!motorTrigger.GetComponent<VajjerOnMotorTrigger>()!.standInPosition) return;
        // Cuts off whatever the hub is playing, the motor's noise with it.
        SoundHub.Of(soundEffectsHolder).electricMotorMetalStop();
        vajjer.SetActive(true);
        knappHolder.GetComponent<PickUpObjects>()!.vajjerOK = true;
        motor.GetComponent<Animation>()!.Stop("MotorAnim");
        Destroy(motorTrigger);
        Destroy(gameObject);
    }
}
