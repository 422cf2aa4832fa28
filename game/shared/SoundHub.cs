using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Shared;

/// <summary>The sound effects hub behind a holder; an unset holder or one without the hub stops the caller there.</summary>
public static class SoundHub
{
    public static SoundEffectsScript Of(GameObject soundEffectsHolder) => soundEffectsHolder.GetComponent<SoundEffectsScript>()!;
}
