using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Sandbox;

// Walks the sandbox man along x while an on-screen arrow (or its walking key) is held, and turns him
// (and so the flashlight he carries) the way he walks. Gravity builds up while he is in the air.
public class SandboxWalker : Component
{
    public float speed = 3f;
    public CharacterController controller;
    public bool leftHeld;
    public bool rightHeld;
    public bool facingRight = true;

    private float fallSpeed;

    public virtual void LeftPress() => leftHeld = true;
    public virtual void LeftRelease() => leftHeld = false;
    public virtual void RightPress() => rightHeld = true;
    public virtual void RightRelease() => rightHeld = false;

    public override void Start() => Face(facingRight);

    public override void Update()
    {
        if (controller == null) return;
        float dt = Time.deltaTime;
        float dir = (rightHeld ? 1f : 0f) - (leftHeld ? 1f : 0f);
        if (dir != 0f && dir > 0f != facingRight) Face(dir > 0f);

        // A small downward push while grounded keeps him in contact with the floor.
        fallSpeed = controller.isGrounded ? -1f : fallSpeed + Physics.gravity.Y * dt;
        controller.Move(new Vector3(dir * speed * dt, fallSpeed * dt, 0f));
    }

    private void Face(bool right)
    {
        facingRight = right;
        transform.rotation = Rotation.Euler(0f, right ? 90f : 270f, 0f);
    }
}
