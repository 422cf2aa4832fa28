using Cellar.Platform;

namespace Cellar.Game.Player;

// Sticks an object to another one every frame, optionally facing the same way.
public class FollowTransform : Component
{
    public Transform targetTransform;
    public bool faceForward;
    // Start fills it with this object's own transform; a scene need not give it.
    public Transform? thisTransform;

    public override void Start() => thisTransform = transform;

    public override void Update()
    {
        thisTransform!.position = targetTransform.position;
        if (faceForward) thisTransform.LookAt(thisTransform.position + targetTransform.forward);
    }
}
