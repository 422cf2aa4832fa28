/*
 * Carries the player through an unlocked door and switches the three spikes off as part of the
 * tap. Start hooks the button; a tap goes through Way.Open, which starts OpenDoor on this
 * component, and Way.Pass then does the wait, the placement and the reset of doorOpen.
 */
using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Doors;

// Coming back through this door clears the spike trap away.
public class OpenDoorInactivateSpikes : Component
{
    [Carries(typeof(PlacementLayout))]
    public Transform playerPosition;
    public float playerX;
    public float playerZ;
    [Carries(typeof(SidescrollControl))]
    public Transform player;
    public Transform target;
    [Carries(typeof(FadeOutIn))]
    public GameObject blackFade;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public bool doorOpen;
    public GameObject spike1;
    public GameObject spike2;
    public GameObject spike3;
    public Button btn1;

    private DoorPass? way;
    private DoorPass Way => way ??= new(this, OpenDoor, () => ref doorOpen, playerPosition, player, target, playerX, playerZ,
        CameraDepth.Near, blackFade, soundEffectsHolder);

    public override void Start() => DoorPass.Register(btn1, TaskOnClick);

    private void TaskOnClick() => Way.Open(s => s.DoorOpenClosed());

    /// <summary>
    /// The spikes go before the 0.5 s wait, while the player is still on this side; a later pass
    /// only switches them off again.
    /// </summary>
    public virtual IEnumerator OpenDoor() => Way.Pass(atTap: () => DoorEffects.SetSpikes(false, spike1, spike2, spike3));
}
