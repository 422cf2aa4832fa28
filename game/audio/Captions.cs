using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>Shows a sound's caption that is heard anew without being started again: a drone rising out of
/// silence, a muffled sound let in louder. A sound that starts is captioned by itself.</summary>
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
}
