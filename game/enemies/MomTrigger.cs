using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The doorway of Mom's room: tells her the player has come in. Her eyes, not this, start her.
public class MomTrigger : Component
{
    [Carries(typeof(MomWalk))]
    public GameObject momScript;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) momScript.GetComponent<MomWalk>()!.okMoving = true;
    }
}
