using Cellar.Platform;

namespace Cellar.Game.Flow;

// The ending's four sounds, each once over the others on this object's own source.
[ObjectCarries(typeof(AudioSource))]
public class ExplosionSound : Component
{
    public AudioClip explosionSound;
    public AudioClip DropFlashlight;
    public AudioClip HandGround;
    public AudioClip TheEnd;

    private const float ExplosionScale = 0.7f;

    public virtual void explosion() => Play(explosionSound, ExplosionScale);
    public virtual void dropFlashlight() => Play(DropFlashlight, 1f);
    public virtual void handGround() => Play(HandGround, 1f);
    public virtual void theEnd() => Play(TheEnd, 1f);

    private void Play(AudioClip clip, float scale) => GetComponent<AudioSource>()!.PlayOneShot(clip, scale);
}
