using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>
/// The tension drone under the ghost. It loops from the first frame at whatever volume the scene
/// gives it (silence); the player's health swells it while the ghost drains him and lets it ebb
/// while he recovers. The source's own 0..1 bound is what stops both fades.
/// </summary>
[ObjectCarries(typeof(AudioSource))]
public class PlayMusic : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    public GameObject player;

    // Silence to full in about 1.4 s of draining; full to silence over 10 s of recovery.
    private const float RiseRate = 0.7f;
    private const float FallRate = -0.1f;

    public override void Start() => Source()?.Play();

    public override void Update()
    {
        // Once the drone is silent the health's fade-out has nothing left to do.
        if (Source() is { volume: <= 0f }) player.GetComponent<PlayerHealthOwn>()!.fadeMusic = false;
    }

    public virtual void fadeUp() => Fade(RiseRate);

    public virtual void fadeDown() => Fade(FallRate);

    public virtual void stopAudio()
    {
        Debug.Log("STOP AUDIO!!");
        Source()?.Stop();
    }

    private void Fade(float rate)
    {
        if (Source() is not { } source) return;
        bool silent = source.volume <= 0f;
        source.volume += rate * Time.deltaTime;
        // The drone coming out of silence is the moment a player who cannot hear it must be told.
        if (silent && source.volume > 0f) Captions.Show(source.clip);
    }

    // Without a source there is no drone to play or fade; the health that drives it carries on regardless.
    private AudioSource? Source() => GetComponent<AudioSource>();
}
