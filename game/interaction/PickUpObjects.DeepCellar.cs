using System.Collections;
using Cellar.Game.Doors;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The deep cellar (its scene part: scenes/parts/scen1-room12.yaml): the motor that pulls the
// grating away once the rope is fitted, the padlock key behind the puzzle door and the jail key Mom
// leaves behind.
public partial class PickUpObjects
{
    private const float MotorRunTime = 3f;
    private const string MotorButton = "motorknapp";

    partial void DeepCellarRows()
    {
        // The button is inert while the motor runs and for good once the grating is gone.
        Row(MotorButton, o =>
        {
            if (gallerBorta) return;
            StartCoroutine(motorRun());
            Retag(o);
        });
        Row("padlockKey", o =>
        {
            Hint.Show(PadlockKeyObjectText);
            Hub().pickUpKey();
            padLockKeyTexture.SetActive(true);
            Destroy(o);
        });
        Row("jailKey", o =>
        {
            Hint.Show(JailKeyObjectText);
            Hub().pickUpKey();
            haveJailKeyHolder.GetComponent<OpenJailDoorTrigger>()!.haveJailKey = true;
            jailKeyTexture.SetActive(true);
            Destroy(o);
        });
    }

    // The motor sound is never stopped here: it plays out, unless fitting the rope cuts it off.
    public virtual IEnumerator motorRun()
    {
        var hub = Hub();
        if (vajjerOK)
        {
            if (!motorLjudSpelas)
            {
                hub.electricMotorMetal();
                motorLjudSpelas = true;
                gallerBorta = true;
            }
            Play(vajjeranimation, "MotorVajjerAnim");
            Play(galleranimation, "GallerAnim");
            vajjerOK = false;
            gallerTrigger.SetActive(true);
        }
        else
        {
            if (!motorLjudSpelas)
            {
                hub.electricMotor();
                motorLjudSpelas = true;
            }
            Hint.Show(textHolderUseMotor);
        }
        Play(motor, "MotorAnim");
        yield return new WaitForSeconds(MotorRunTime);
        motorLjudSpelas = false;
        motor.GetComponent<Animation>()!.Stop("MotorAnim");
        motorKnappen.tag = MotorButton;
    }
}
