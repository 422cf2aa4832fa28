namespace Cellar.Platform;

/// <summary>Frame time, game speed and counters of one world.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the game simulates; a stall beyond it is cut so nothing teleports.</summary>
    public float maximumDeltaTime = 0.1f;
    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    // Summed in double: a float sum of 1/60 s steps drifts once the game has run for an hour.
    private double timeSum, unscaledSum;
    public float time => (float)timeSum;
    public float unscaledTime => (float)unscaledSum;
    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        float scale = float.IsFinite(timeScale) && timeScale > 0f ? timeScale : 0f;
        deltaTime = unscaledDeltaTime * scale;
        timeSum += deltaTime;
        unscaledSum += unscaledDeltaTime;
        frameCount++;
    }
}

/// <summary>Static view of the current world's clock, as the components read it.</summary>
public static class Time
{
    public static float deltaTime => World.Current.Clock.deltaTime;
    public static float unscaledDeltaTime => World.Current.Clock.unscaledDeltaTime;
    public static float time => World.Current.Clock.time;
    public static float unscaledTime => World.Current.Clock.unscaledTime;
    public static int frameCount => World.Current.Clock.frameCount;
    public static float timeScale
    {
        get => World.Current.Clock.timeScale;
        set => World.Current.Clock.timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }
}
