using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>The rain (or the crickets) as it is heard from where the player now stands.</summary>
public static class Weather
{
    /// <summary>Quieter through the walls, or gone. While it is still heard its caption comes up again, so a
    /// player who reads the sounds knows it is still there.</summary>
    public static void SetVolume(GameObject rainSoundHolder, float volume)
    {
        var source = rainSoundHolder.GetComponent<AudioSource>()!;
        source.volume = volume;
        if (source.volume > 0f && source.isPlaying) Captions.Show(source.clip);
    }
}
