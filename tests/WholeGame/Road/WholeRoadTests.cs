/*
 * Runs the whole program through GameHostTests.Run with autoplay on and no window, then judges it
 * by its exit code, its error text and the "autoplay: " lines it printed. The abstract base holds
 * the theories, and the sealed classes at the end only hand it a difficulty, because xUnit runs
 * tests through concrete classes. The difficulty flags are static and are read after the run, so
 * Dispose has to clear them.
 */
using Cellar.Game.Flow;
using Cellar.Tests.Engine.Desktop;

namespace Cellar.Tests.WholeGame.Road;

/// <summary>
/// The program playing itself headless along the whole road, and along its last leg, at one
/// difficulty with two seeds. One class a difficulty, so that the three run side by side.
/// </summary>
public abstract class WholeRoadTests(string difficulty) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each seed and disposes it afterwards, so the flags one run
    /// set do not reach the next case.
    /// </summary>
    public void Dispose() =>
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;

    public static readonly TheoryData<int> Seeds = new() { 1, 2 };

    /// <summary>
    /// Keeps the printed order and drops other output, so the last entry is the last thing autoplay
    /// reported.
    /// </summary>
    private static string[] Milestones(string output) =>
        AutoplayTests.Lines(output).Where(l => l.StartsWith("autoplay: ", StringComparison.Ordinal)).ToArray();

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Plays_the_whole_game_from_the_menu_to_the_closing_words_and_the_title_again(int seed)
    {
        var (code, output, errors) = GameHostTests.Run(null, "--autoplay", "--headless", "--difficulty", difficulty, "--seed", $"{seed}");
        // The exit code comes first, with everything printed as its message, so a failed run shows
        // how far it got.
        Assert.True(code == 0, output + errors);
        Assert.Equal("", errors);
        var lines = Milestones(output);
        // A milestone reads like "autoplay: 12.3 s  hall: code piece 1". The closing line has no
        // room, so it is left out here and matched by itself below.
        Assert.All(lines[..^1], l => Assert.Matches(@"^autoplay: \d+\.\d s  [a-z-]+: .+$", l));
        Assert.Matches(@"^autoplay: finished in \d+\.\d s$", lines[^1]);
        string button = char.ToUpperInvariant(difficulty[0]) + difficulty[1..];
        // The two leading spaces pin the match to the start of the room's name.
        Assert.Contains(lines, l => l.EndsWith($"  menu: {button}", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("  hall: code piece 1", StringComparison.Ordinal));
        // Each milestone only has to appear somewhere; their order is not checked.
        foreach (var milestone in new[] { "living-room: code piece 3", "living-room: three keys", "study: the bookshelf slides off the stairs", "hall: the kitchen door",
                     "kitchen: three keys", "kitchen: the rope in the item bar", "kitchen: code piece 2 in the item bar", "back-yard: four keys", "back-yard: down the well",
                     "spike-passage: the fall", "workshop: the safe opens", "gas-room: the gas clears", "gas-room: the lift down", "deep-cellar: Mom goes down",
                     "deep-cellar: the grating goes up", "jail: she comes with him", "exit-tunnel: the closing words", "menu: past the advertisement", "menu: the title again" })
            Assert.Contains(lines, l => l.EndsWith("  " + milestone, StringComparison.Ordinal));
        // The menu's button set the difficulty, not the command line.
        Assert.True(button switch
        {
            "Easy" => BetweenSceneScript.difficultyEasy,
            "Medium" => BetweenSceneScript.difficultyMedium,
            _ => BetweenSceneScript.difficultyHard,
        });
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Plays_from_the_deep_cellar_through_the_jail_and_the_tunnel_to_the_closing_words_and_the_title(int seed)
    {
        // Starting in a room skips the menu, so no difficulty button is looked for here.
        var (code, output, errors) = GameHostTests.Run(null, "--autoplay", "--room", "deep-cellar", "--headless", "--difficulty", difficulty, "--seed", $"{seed}");
        Assert.True(code == 0, output + errors);
        Assert.Equal("", errors);
        var lines = Milestones(output);
        foreach (var milestone in new[] { "deep-cellar: Mom goes down", "deep-cellar: the steel door swings open", "deep-cellar: the grating goes up",
                     "jail: she comes with him", "exit-tunnel: the third blow", "exit-tunnel: the closing words", "menu: the title again" })
            Assert.Contains(lines, l => l.EndsWith("  " + milestone, StringComparison.Ordinal));
        Assert.Matches(@"^autoplay: finished in \d+\.\d s$", lines[^1]);
    }
}

public sealed class WholeRoadOnEasyTests() : WholeRoadTests("easy");

public sealed class WholeRoadOnMediumTests() : WholeRoadTests("medium");

public sealed class WholeRoadOnHardTests() : WholeRoadTests("hard");
