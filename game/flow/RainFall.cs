using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// The garden's rain: thin streaks falling through a box around this object and wrapping to
// the top when they reach the ground, where some of them splash. No two streaks are alike: each
// has its own length, speed and brightness, so the rain never looks like a moving grid. Purely
// visual; the rain sound lives elsewhere.
public class RainFall : Component
{
    public int drops = 120;
    public Vector3 area = new(24f, 6f, 3f);
    public float fallSpeed = 9f;
    public float drift = -0.8f;
    public float streakLength = 0.35f;
    public Color color = new(0.6f, 0.65f, 0.75f, 0.45f);
    /// <summary>How far a streak's speed and length stray from the mean, as a fraction (0.35 = 65 % to 135 %).</summary>
    public float spread = 0.35f;
    /// <summary>Share of the drops that splash when they reach the ground.</summary>
    public float splashChance = 0.3f;
    public int splashes = 24;
    public float splashTime = 0.18f;

    // Nearer and longer streaks are faster and brighter: what reads as heavy rain close by.
    private sealed class Streak
    {
        public Transform t = null!;
        public float speed;
    }

    private sealed class Splash
    {
        public Transform t = null!;
        public MeshRenderer look = null!;
        public float age = float.MaxValue;
    }

    private readonly List<Streak> streaks = new();
    private readonly List<Splash> splashPool = new();
    private int nextSplash;

    public override void Start()
    {
        for (int i = 0; i < drops; i++)
        {
            float size = Cellar.Platform.Random.Range(-1f, 1f);
            var drop = Piece("Drop", new Vector3(
                Cellar.Platform.Random.Range(-area.X / 2f, area.X / 2f),
                Cellar.Platform.Random.Range(0f, area.Y),
                Cellar.Platform.Random.Range(-area.Z / 2f, area.Z / 2f)));
            drop.transform.localScale = new Vector3(0.012f, streakLength * (1f + spread * 1.6f * size), 0.012f);
            var look = drop.GetComponent<MeshRenderer>()!;
            look.color = new Color(color.r, color.g, color.b, Mathf.Clamp01(color.a * (1f + spread * size)));
            look.emission = 0.25f * (1f + spread * size);
            streaks.Add(new Streak { t = drop.transform, speed = fallSpeed * (1f + spread * size) });
        }
        for (int i = 0; i < splashes; i++)
        {
            var splash = Piece("Splash", Vector3.Zero);
            splash.SetActive(false);
            splashPool.Add(new Splash { t = splash.transform, look = splash.GetComponent<MeshRenderer>()! });
        }
    }

    private GameObject Piece(string name, Vector3 at)
    {
        var o = new GameObject(gameObject.World, name);
        o.transform.SetParent(transform, false);
        o.transform.localPosition = at;
        var look = o.AddComponent<MeshRenderer>();
        look.mesh = name == "Splash" ? "sphere" : "cube";
        look.color = color;
        look.emission = 0.25f;
        return o;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var s in streaks)
        {
            var p = s.t.localPosition;
            p.Y -= s.speed * dt;
            p.X += drift * dt;
            if (p.Y < 0f)
            {
                if (Cellar.Platform.Random.Range(0f, 1f) < splashChance) SplashAt(new Vector3(p.X, 0.02f, p.Z));
                p.Y += area.Y;
            }
            if (p.X < -area.X / 2f) p.X += area.X;
            s.t.localPosition = p;
        }
        foreach (var splash in splashPool)
        {
            if (splash.age >= splashTime) continue;
            splash.age += dt;
            float k = Mathf.Clamp01(splash.age / splashTime);
            // A small crown of water that widens, flattens and fades.
            splash.t.localScale = new Vector3(0.05f + 0.12f * k, 0.03f * (1f - k) + 0.005f, 0.05f + 0.12f * k);
            splash.look.color = new Color(color.r, color.g, color.b, color.a * (1f - k));
            if (splash.age >= splashTime) splash.t.gameObject.SetActive(false);
        }
    }

    private void SplashAt(Vector3 at)
    {
        if (splashPool.Count == 0) return;
        var splash = splashPool[nextSplash];
        nextSplash = (nextSplash + 1) % splashPool.Count;
        splash.age = 0f;
        splash.t.localPosition = at;
        splash.t.gameObject.SetActive(true);
    }
}
