using System.Collections;
using Cellar.Game.Doors;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The deep cellar (the room "deep-cellar", whose part scenes/parts/rooms/deep-cellar.yaml gives
// these fields their values): the steel door's nine buttons, the motor that pulls the grating away
// once the rope is fitted, the padlock key behind the steel door and the jail key Mom leaves
// behind.
public partial class PickUpObjects
{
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
    [Carries(typeof(pusselDoorScript))]
    public GameObject pusselDoorHolder;
    public GameObject padLockKeyTexture;
    public GameObject jailKeyTexture;
    [Carries(typeof(OpenJailDoorTrigger))]
    public GameObject haveJailKeyHolder;
    [Carries(typeof(TextDisapear))]
    public GameObject PadlockKeyObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject JailKeyObjectText;
    public bool motorLjudSpelas;
    public bool gallerBorta;

    private const float MotorRunTime = 3f;
    private const string MotorButton = "motorknapp";

    [TapRows("deep-cellar")]
    private void DeepCellarRows()
    {
        // The steel door's nine buttons stay tappable: each tap switches its light on or off.
        for (int n = 1; n <= 9; n++)
        {
            int number = n;
            Row($"knapp{number}", _ =>
            {
                Hub().tryckPrick();
                pusselDoorHolder.GetComponent<pusselDoorScript>()!.Toggle(number);
            });
        }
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
