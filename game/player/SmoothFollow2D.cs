using Cellar.Platform;

namespace Cellar.Game.Player;

// The side-scrolling camera rig trails the player in x and y; depth never changes.
public class SmoothFollow2D : Component
{
    public Transform target;
    public float smoothTime = 0.3f;
    // Start fills it with this object's own transform; a scene need not give it.
    public Transform? thisTransform;
    public System.Numerics.Vector2 velocity;

    public override void Start() => thisTransform = transform;

    public override void Update()
    {
        float dt = Time.deltaTime;
        var p = thisTransform!.position;
        float x = Mathf.SmoothDamp(p.X, target.position.X, ref velocity.X, smoothTime, Mathf.Infinity, dt);
        thisTransform.position = new System.Numerics.Vector3(x, p.Y, p.Z);

        p = thisTransform.position;
        float y = Mathf.SmoothDamp(p.Y, target.position.Y, ref velocity.Y, smoothTime, Mathf.Infinity, dt);
        thisTransform.position = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
