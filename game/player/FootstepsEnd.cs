using Cellar.Platform;

namespace Cellar.Game.Player;

/// <summary>The walk-out steps of the ending, played under script control and able to fade away.</summary>
[ObjectCarries(typeof(AudioSource))]
public class FootstepsEnd : Component
{
    public bool fade;
    public float fadeSpeed;

    public override void Update()
    {
        var source = GetComponent<AudioSource>()!;
        if (fade) source.volume -= fadeSpeed * Time.deltaTime;
        if (source.volume <= 0f) fade = false;
    }

    public virtual void PlayerFootsteps() => GetComponent<AudioSource>()!.Play();

    public virtual void PlayerFootstepsStop() => GetComponent<AudioSource>()!.Stop();
}
