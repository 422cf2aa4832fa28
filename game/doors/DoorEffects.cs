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
        // The loudness first: the crickets start at the level they are heard at.
        rainSoundHolder.GetComponent<AudioSource>()!.volume = rainVolume;
        rainSoundHolder.GetComponent<changeBackgroundSound>()!.changeToCricker();
    }
}
