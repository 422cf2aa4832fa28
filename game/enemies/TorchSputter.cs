using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The torch dying in his hand. While this object is switched on (the doll scare's darkness) the beam
// and the room sink away, then the torch sputters back for moments too short to trust, so what sits in
// the chair is glimpsed rather than seen; switched off, the torch burns as before. A black screen over
// the view for the whole of it hid the room, the doll and the player alike, and played as the game
// hanging.
public class TorchSputter : Component
{
    public Light beam;
    public MeshRenderer? glass;
    public MeshRenderer? haze;
    /// <summary>Laid over the room while the torch is out; lifted while it catches.</summary>
    public Image? shade;
    /// <summary>Seconds after it dies that it first catches again: just after the doll has turned.</summary>
    public float firstSputterAt = 0.7f;
    /// <summary>How often it catches after that, on average, per second.</summary>
    public float sputtersPerSecond = 2f;
    /// <summary>Its light while it catches, as a share of the full beam.</summary>
    public float sputterLight = 0.7f;

    private float beamIntensity, glassGlow, shadeAlpha;
    private Color hazeColor;
    private float dark;
    private float sputterLeft;
    private bool caughtOnce;

    // The shade's darkness as the scene gives it, taken before anything lifts it.
    public override void Awake() => shadeAlpha = shade?.color.a ?? 0f;

    public override void OnEnable()
    {
        beamIntensity = beam.intensity;
        if (glass != null) glassGlow = glass.emission;
        if (haze != null) hazeColor = haze.color;
        dark = 0f;
        sputterLeft = 0f;
        caughtOnce = false;
        Shine(0f);
    }

    public override void OnDisable() => Shine(1f);

    public override void Update()
    {
        float dt = Time.deltaTime;
        dark += dt;
        var random = gameObject.World.Random;
        if (sputterLeft > 0f) sputterLeft -= dt;
        else if (!caughtOnce && dark >= firstSputterAt)
        {
            caughtOnce = true;
            sputterLeft = 0.12f;
        }
        else if (caughtOnce && random.Range(0f, 1f) < sputtersPerSecond * dt) sputterLeft = random.Range(0.04f, 0.1f);
        Shine(sputterLeft > 0f ? sputterLight * random.Range(0.7f, 1f) : 0f);
    }

    private void Shine(float share)
    {
        beam.intensity = beamIntensity * share;
        if (glass != null) glass.emission = glassGlow * share;
        if (haze != null) haze.color = hazeColor.WithAlpha(hazeColor.a * share);
        if (shade != null) shade.color = shade.color.WithAlpha(shadeAlpha * (1f - share));
    }
}
