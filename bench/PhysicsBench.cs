/*
 * Measures one fixed 1/60 s world step over a scene built wholly in code. Setup lays out the
 * boxes, adds the player and runs warm-up steps; Frame then advances that same world, so the
 * walker's position and fall speed carry over from one invocation to the next. Inside a step,
 * Walker moves the controller and casts its rays, while Reaction counts the callbacks that reach
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>
/// A cellar-sized physics load: a few hundred walls and volumes, one walking player with trigger
/// reactions, a few rays a frame. Steady-state frames are expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private World world = null!;

    private sealed class Walker : Component
    {
        public CharacterController controller = null!;
        private float fall;
        private float dir = 1f;

        public override void Update()
        {
            // Speed builds up before the move, so the -1 set on landing still presses the
            // controller into the floor next frame.
            fall += Physics.gravity.Y * Time.deltaTime;
            // A side hit reverses the walk, which keeps it between the end walls: 0.05 a frame
            // crosses the roughly 290 units in about 5,800 frames.
            if ((controller.Move(new Vector3(dir * 0.05f, fall * Time.deltaTime, 0)) & CollisionFlags.Sides) != 0) dir = -dir;
            if (controller.isGrounded) fall = -1f;
            var p = transform.position;
            Physics.Raycast(p, Vector3.UnitX * dir, out _, 1f);
            Physics.Raycast(p, -Vector3.UnitX * dir, out _, 3f);
            // At height 5 this ray passes above the walls, whose tops are at 4, so it hits no box.
            Physics.Raycast(new Vector3(p.X, 5, -10), Vector3.UnitZ, out _, 30f);
        }
    }

    private sealed class Reaction : Component
    {
        public int count;
        public override void OnTriggerEnter(Collider other) => count++;
        public override void OnTriggerExit(Collider other) => count++;
        public override void OnControllerColliderHit(ControllerColliderHit hit) => count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 10), false);
        Box("WallLeft", new Vector3(-1, 2, 0), new Vector3(1, 4, 10), false);
        Box("WallRight", new Vector3(290, 2, 0), new Vector3(1, 4, 10), false);
        for (int i = 0; i < 100; i++) Box("Volume" + i, new Vector3(i * 3, 1, 0), new Vector3(1, 2, 2), true).gameObject.AddComponent<Reaction>();
        for (int i = 0; i < 200; i++) Box("Prop" + i, new Vector3(i * 1.5f, 1, 3), new Vector3(0.5f, 2, 0.5f), false);
        var player = new GameObject(world, "Player");
        player.transform.position = new Vector3(1, 0.91f, 0);
        var cc = player.AddComponent<CharacterController>();
        player.AddComponent<Reaction>();
        player.AddComponent(new Walker { controller = cc });
        // Two seconds of game time, about 6 units walked, take the player through its first
        // volumes before timing starts.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    private BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger)
    {
        var o = new GameObject(world, name);
        o.transform.position = at;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    [Benchmark, AllocatesNothing]
    public void Frame() => world.Step(1f / 60f);
}
