using Cellar.Platform;

namespace Cellar.Game.Menu;

// The menu room's bare bulb: it warms up slowly from dark, hums a little, and now and then
// stutters for a moment as if the wiring were bad.
public class LampFlicker : Component
{
    public Light lamp;
    public MeshRenderer? bulb;
    public float brightness = 1.6f;
    public float bulbGlow = 1.2f;
    public float warmUp = 4f;
    public float stuttersPerMinute = 8f;

    private float age;
    private float stutterLeft;

    public override void Update()
    {
        float dt = Time.deltaTime;
        var random = gameObject.World.Random;
        age += dt;
        float rise = warmUp > 0f ? Mathf.Clamp01(age / warmUp) : 1f;
        rise = rise * rise * (3f - 2f * rise);

        float level;
        if (stutterLeft > 0f)
        {
            stutterLeft -= dt;
            level = random.Range(0.1f, 0.7f);
        }
        else
        {
            if (random.Range(0f, 1f) < stuttersPerMinute / 60f * dt) stutterLeft = random.Range(0.08f, 0.4f);
            level = 0.94f + 0.06f * MathF.Sin(age * 7.3f) * MathF.Sin(age * 2.1f);
        }

        if (lamp != null) lamp.intensity = brightness * rise * level;
        if (bulb != null) bulb.emission = bulbGlow * rise * level;
    }
}
