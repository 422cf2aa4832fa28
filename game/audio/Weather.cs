using Cellar.Platform;

namespace Cellar.Game.Audio;

/// <summary>The rain (or the crickets) as it is heard from where the player now stands.</summary>
public static class Weather
{
    /// <summary>Quieter through the walls, or gone. When that changes what he hears and it is still heard
    /// where he stands (see <see cref="WeatherCover"/>), its caption comes up again, so a player who reads
    /// the sounds knows it is still there; deep underground, where none of it comes through, it says
    /// nothing.</summary>
    public static void SetVolume(GameObject rainSoundHolder, float volume)
    {
        var source = rainSoundHolder.GetComponent<AudioSource>()!;
        float heard = source.heardVolume;
        source.volume = volume;
        if (source.heardVolume > 0f && source.heardVolume != heard && source.isPlaying) Captions.Show(source.clip);
    }
}
