using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The steel door with nine buttons. Taps toggle the buttons; exactly 3, 4, 8 and 9 lit, and no
// other, swings it open on the padlock key. It opens once; the buttons go on lighting afterwards.
public class pusselDoorScript : Component
{
    public bool knapp1OK;
    public bool knapp2OK;
    public bool knapp3OK;
    public bool knapp4OK;
    public bool knapp5OK;
    public bool knapp6OK;
    public bool knapp7OK;
    public bool knapp8OK;
    public bool knapp9OK;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp1;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp2;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp3;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp4;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp5;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp6;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp7;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp8;
    [Carries(typeof(MeshRenderer))]
    public GameObject knapp9;
    public bool DoorOpen;
    [Carries(typeof(Animation))]
    public GameObject steelDoor;
    public GameObject padLockKey;
    [Carries(typeof(openPadLock))]
    public GameObject padLockDoor;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    public override void Update()
    {
        Light(knapp1, knapp1OK);
        Light(knapp2, knapp2OK);
        Light(knapp3, knapp3OK);
        Light(knapp4, knapp4OK);
        Light(knapp5, knapp5OK);
        Light(knapp6, knapp6OK);
        Light(knapp7, knapp7OK);
        Light(knapp8, knapp8OK);
        Light(knapp9, knapp9OK);
        bool right = knapp3OK && knapp4OK && knapp8OK && knapp9OK;
        bool wrong = knapp1OK || knapp2OK || knapp5OK || knapp6OK || knapp7OK;
        if (right && !wrong && !DoorOpen)
        {
            pusselDoorOpen();
            DoorOpen = true;
        }
    }

    public virtual void pusselDoorOpen()
    {
        SoundHub.Of(soundEffectsHolder).rustyPlate();
        padLockDoor.GetComponent<openPadLock>()!.havepadLockKey = true;
        padLockKey.SetActive(true);
        steelDoor.GetComponent<Animation>()!.Play("PusselDoorAnim");
    }

    /// <summary>The button's flag by its number, for the taps that toggle it.</summary>
    public void Toggle(int number)
    {
        switch (number)
        {
            case 1: knapp1OK = !knapp1OK; break;
            case 2: knapp2OK = !knapp2OK; break;
            case 3: knapp3OK = !knapp3OK; break;
            case 4: knapp4OK = !knapp4OK; break;
            case 5: knapp5OK = !knapp5OK; break;
            case 6: knapp6OK = !knapp6OK; break;
            case 7: knapp7OK = !knapp7OK; break;
            case 8: knapp8OK = !knapp8OK; break;
            case 9: knapp9OK = !knapp9OK; break;
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "the door has buttons 1 to 9");
        }
    }

    // Only its drawing follows the flag: the face stays active so it can still be tapped.
    private static void Light(GameObject face, bool lit) => face.GetComponent<MeshRenderer>()!.enabled = lit;
}
