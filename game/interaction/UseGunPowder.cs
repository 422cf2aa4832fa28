/*
 * Puts the gunpowder down when its button is clicked. TaskOnClick goes ahead only while
 * PlaceGunPowder on the trigger has the player in position, and gunPowderUsed then shows the sack
 * and clears away the wall's text.
 */
using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The gunpowder's button at the stone wall: the sack goes down against the rock.
public class UseGunPowder : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject gunPowderTexture;
    [Carries(typeof(PlaceGunPowder))]
    public GameObject gunPowderTrigger;
    public GameObject gunPowder;
    public GameObject thisStoneWallText;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        if (gunPowderTrigger.GetComponent<PlaceGunPowder>()!.standInPosition) gunPowderUsed();
    }

    public virtual void gunPowderUsed()
    {
        SoundHub.Of(soundEffectsHolder).barrelDrop();
        gunPowder.SetActive(true);
        thisStoneWallText.SetActive(false);
        // Trigger and picture go together, since TaskOnClick looks up PlaceGunPowder on the
        // trigger at every click.
        Destroy(gunPowderTrigger);
        Destroy(gunPowderTexture);
    }
}
