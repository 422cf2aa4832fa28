namespace Cellar.Tests.Driver;

/// <summary>The menu's choice; None starts the cellar as if no choice was made.</summary>
public enum Difficulty { None, Easy, Medium, Hard }

/// <summary>The road stretches are played at each difficulty with two seeds.</summary>
public static class RoadRuns
{
    public static readonly TheoryData<Difficulty, int> EveryDifficultyTwice = new()
    {
        { Difficulty.Easy, 1 }, { Difficulty.Easy, 2 }, { Difficulty.Medium, 1 }, { Difficulty.Medium, 2 }, { Difficulty.Hard, 1 }, { Difficulty.Hard, 2 },
    };
}
