using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The garden's rain: thin streaks falling through a box around this object and wrapping to
// the top when they reach the ground. Purely visual; the rain sound lives elsewhere.
public class RainFall : Component
{
    public int drops = 120;
    public Vector3 area = new(24f, 6f, 3f);
    public float fallSpeed = 9f;
    public float drift = -0.8f;
    public float streakLength = 0.35f;
    public Color color = new(0.6f, 0.65f, 0.75f, 0.45f);

    private readonly List<Transform> streaks = new();

    public override void Start()
    {
        for (int i = 0; i < drops; i++)
        {
            var drop = new GameObject(gameObject.World, "Drop");
            drop.transform.SetParent(transform, false);
            drop.transform.localPosition = new Vector3(
                Cellar.Platform.Random.Range(-area.X / 2f, area.X / 2f),
                Cellar.Platform.Random.Range(0f, area.Y),
                Cellar.Platform.Random.Range(-area.Z / 2f, area.Z / 2f));
            drop.transform.localScale = new Vector3(0.012f, streakLength, 0.012f);
            var look = drop.AddComponent<MeshRenderer>();
            look.mesh = "cube";
            look.color = color;
            look.emission = 0.25f;
            streaks.Add(drop.transform);
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var s in streaks)
        {
            var p = s.localPosition;
            p.Y -= fallSpeed * dt;
            p.X += drift * dt;
            if (p.Y < 0f) p.Y += area.Y;
            if (p.X < -area.X / 2f) p.X += area.X;
            s.localPosition = p;
        }
    }
}
