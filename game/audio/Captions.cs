using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>The one way a sound reaches the caption lines: each player of a sound calls this beside playing it.</summary>
public static class Captions
{
    public static void Show(AudioClip? clip)
    {
        if (clip?.caption is not { Length: > 0 }) return;
        foreach (var board in World.Current.ComponentsOf<SoundCaptions>())
        {
            if (!board.isActiveAndEnabled) continue;
            board.show(clip);
            return;
        }
    }

    /// <summary>Starts a source's own clip and writes its caption.</summary>
    public static void Play(AudioSource source)
    {
        source.Play();
        Show(source.clip);
    }
}
