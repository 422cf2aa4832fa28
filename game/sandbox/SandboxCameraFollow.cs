using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Sandbox;

// Keeps the camera beside the target at a fixed depth, easing after it along x and y.
public class SandboxCameraFollow : Component
{
    public Transform target;
    public Vector3 offset = new(0f, 0.8f, -7f);
    public float smoothTime = 0.25f;

    private float velocityX, velocityY;

    public override void Start()
    {
        if (target != null) transform.position = target.position + offset;
    }

    public override void LateUpdate()
    {
        if (target == null) return;
        var goal = target.position + offset;
        var p = transform.position;
        p.X = Mathf.SmoothDamp(p.X, goal.X, ref velocityX, smoothTime);
        p.Y = Mathf.SmoothDamp(p.Y, goal.Y, ref velocityY, smoothTime);
        p.Z = goal.Z;
        transform.position = p;
    }
}
