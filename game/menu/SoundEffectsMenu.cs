using Cellar.Platform;

namespace Cellar.Game.Menu;

// The menu's two click sounds, played on the audio source next to it.
[ObjectCarries(typeof(AudioSource))]
public class SoundEffectsMenu : Component
{
    public AudioClip ClickButton;
    public AudioClip ClickButtonDiff;

    public virtual void click() => GetComponent<AudioSource>()!.PlayOneShot(ClickButton, 1f);

    public virtual void clickDiff() => GetComponent<AudioSource>()!.PlayOneShot(ClickButtonDiff, 1f);
}
