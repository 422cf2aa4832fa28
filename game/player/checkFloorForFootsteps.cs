using Cellar.Platform;

namespace Cellar.Game.Player;

/// <summary>
/// Reads the floor from whatever the player's controller touches. Gravity presses him onto the floor
/// every frame, so the floor is reported continually; walls and untagged things keep the last floor.
/// </summary>
public class checkFloorForFootsteps : Component
{
    [Carries(typeof(FootSteps))]
    public GameObject footstepsScriptHolder;

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var tag = hit.gameObject.tag;
        if (tag is not ("Wood" or "Concrete" or "Grass" or "Wet")) return;
        var steps = footstepsScriptHolder.GetComponent<FootSteps>()!;
        steps.woodWalk = tag == "Wood";
        steps.concreteWalk = tag == "Concrete";
        steps.grassWalk = tag == "Grass";
        steps.wetWalk = tag == "Wet";
    }
}
