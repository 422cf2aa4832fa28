using Cellar.Platform;

namespace Cellar.Game.Enemies;

// Mom's breathing dies away when the player dies, and is left ready at its usual loudness for the
// next time she comes.
[ObjectCarries(typeof(AudioSource))]
public class MomFadingSound : Component
{
    public bool fading;

    private const float FadeRate = 0.15f;
    private const float ReadyVolume = 0.25f;

    public override void Update()
    {
        var source = GetComponent<AudioSource>()!;
        if (fading) source.volume -= FadeRate * Time.deltaTime;
        if (source.volume > 0f) return;
        fading = false;
        source.Stop();
        source.volume = ReadyVolume;
    }

    public virtual void fadeDown() => fading = true;
}
