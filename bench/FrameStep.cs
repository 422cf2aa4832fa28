using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cellar.Platform;

namespace Cellar.Bench;

/// <summary>One frame of a headless world of 500 objects and 100 busy components: it should cost no garbage.</summary>
[MemoryDiagnoser]
public class FrameStep
{
    public const int Objects = 500, Components = 100, Sequences = 4;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        var all = new List<GameObject>();
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject(world, $"Object{i}");
            // Rooms of ten: a root with nine children, as a scene file nests its props.
            if (i % 10 != 0) o.transform.SetParent(all[i - i % 10].transform, false);
            o.transform.localPosition = new Vector3(i % 10, i / 10, 0);
            all.Add(o);
        }
        for (int i = 0; i < Components - Sequences; i++) all[i * Objects / Components].AddComponent<Drifter>();
        for (int i = 0; i < Sequences; i++) all[i * 7 + 3].AddComponent<Blinker>().partner = all[i * 5].GetComponent<Drifter>();
        // Past the first frames every Start has run and the frame lists are built.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [Benchmark, AllocatesNothing]
    public void Step() => world.Step(1f / 60f);
}

/// <summary>Moves its object a little each frame, the way the player and the camera do.</summary>
public sealed class Drifter : Component
{
    private float phase;

    public override void Update()
    {
        phase += Time.deltaTime;
        transform.localPosition += new Vector3(MathF.Sin(phase) * 0.01f, 0, 0);
    }
}

/// <summary>A timed sequence that never ends: a wait, a frame, again; each blink switches a partner on or off,
/// as the game freezes and releases the player.</summary>
public sealed class Blinker : Component
{
    private readonly WaitForSeconds wait = new(0.25f);
    public int blinks;
    public Drifter? partner;

    public override void Start() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return wait;
            blinks++;
            if (partner != null) partner.enabled = !partner.enabled;
            yield return null;
        }
    }
}
