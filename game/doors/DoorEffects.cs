using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Doors;

/// <summary>Side effects more than one door has.</summary>
public static class DoorEffects
{
    /// <summary>The spike trap is there or not; in this order, so an unset spike stops the ones after it.</summary>
    public static void SetSpikes(bool there, GameObject spike1, GameObject spike2, GameObject spike3)
    {
        spike1.SetActive(there);
        spike2.SetActive(there);
        spike3.SetActive(there);
    }

    /// <summary>Outside the house behind the kitchen the rain has stopped: the ambience turns to crickets.</summary>
    public static void ToCrickets(GameObject rainSoundHolder, float rainVolume)
    {
        rainSoundHolder.GetComponent<changeBackgroundSound>()!.changeToCricker();
        rainSoundHolder.GetComponent<AudioSource>()!.volume = rainVolume;
    }

    /// <summary>
    /// Down in the cellar only the storm overhead comes through, whichever way he came down: the
    /// crickets of the back yard give way to the rain, muffled to <paramref name="rainVolume"/>.
    /// </summary>
    public static void ToCellar(GameObject rainSoundHolder, float rainVolume)
    {
        rainSoundHolder.GetComponent<changeBackgroundSound>()?.changeToRain();
        rainSoundHolder.GetComponent<AudioSource>()!.volume = rainVolume;
    }
}
