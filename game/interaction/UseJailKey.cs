/*
 * Spends the jail key on the cell door. Start registers the button, and a click counts only while
 * the trigger's standInPosition is set. TaskOnClick then starts both the coroutine and the black
 * fade and disables walking, while jailKeyUsed waits, moves the player and enables walking again.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The jail key's button at the cell door: the lock turns, and the player steps into the cell.
// Unlike a door, walking comes back only once he stands inside.
public class UseJailKey : Component
{
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject jailKeyTexture;
    [Carries(typeof(OpenJailDoorTrigger))]
    public GameObject JailKeyTrigger;
    public GameObject doorTrigger;
    [Carries(typeof(PlacementLayout))]
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    [Carries(typeof(SidescrollControl))]
    public Transform player;
    public Transform target;
    [Carries(typeof(FadeOutIn))]
    public GameObject blackFade;
    public GameObject ghastelle;
    public Button btn1;

    public override void Start() => ItemSpot.Register(btn1, TaskOnClick);

    private void TaskOnClick()
    {
        // A click made away from the cell door ends here, with no sound, no fade and the key kept.
        if (!JailKeyTrigger.GetComponent<OpenJailDoorTrigger>()!.standInPosition) return;
        StartCoroutine(jailKeyUsed());
        blackFade.GetComponent<FadeOutIn>()!.Fading();
        player.GetComponent<SidescrollControl>()!.enabled = false;
    }

    public virtual IEnumerator jailKeyUsed()
    {
        SoundHub.Of(soundEffectsHolder).jailDoorUnlock();
        ghastelle.SetActive(true);
        yield return new WaitForSeconds(DoorPass.Wait);
        // The move comes before walking is enabled, so the player cannot walk on from the old spot
        // outside the cell.
        PlayerPlacement.Place(playerPosition, player, target, playerX, playerZ, CameraDepth.Near);
        player.GetComponent<SidescrollControl>()!.enabled = true;
        doorTrigger.SetActive(true);
        // The key is used up only after the move: its trigger and its picture go together.
        Destroy(JailKeyTrigger);
        Destroy(jailKeyTexture);
    }
}
