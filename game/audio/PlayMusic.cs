using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>
/// The tension drone under the ghost. It loops from the first frame at whatever volume the scene
/// gives it (silence); the player's health swells it while the ghost drains him and lets it ebb
/// while he recovers. The source's own 0..1 bound is what stops both fades.
/// </summary>
public class PlayMusic : Component
{
    public GameObject player;

    // Silence to full in about 1.4 s of draining; full to silence over 10 s of recovery.
    private const float RiseRate = 0.7f;
    private const float FallRate = -0.1f;

    public override void Start() => GetComponent<AudioSource>()!.Play();

    public override void Update()
    {
        // Once the drone is silent the health's fade-out has nothing left to do.
        if (GetComponent<AudioSource>()!.volume <= 0f) player.GetComponent<PlayerHealthOwn>()!.fadeMusic = false;
    }

    public virtual void fadeUp() => GetComponent<AudioSource>()!.volume += RiseRate * Time.deltaTime;

    public virtual void fadeDown() => GetComponent<AudioSource>()!.volume += FallRate * Time.deltaTime;

    public virtual void stopAudio()
    {
        Debug.Log("STOP AUDIO!!");
        GetComponent<AudioSource>()!.Stop();
    }
}
