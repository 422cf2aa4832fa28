/*
 * Checks how the desktop program turns its arguments into options, picks the scene to open and
 * sets the difficulty. Parse gives either options or a one-line error, and PickScene gives a name
 * or null with an error, so the tests look at both sides of each result. The difficulty test
 * writes process-wide static flags and clears them at its end.
 */
using Cellar.Desktop;
using Cellar.Game.Flow;

namespace Cellar.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_flag_in_both_spellings()
    {
        // Mixes "--flag value" with "--flag=value". The -7 shows that a value after a space may
        // begin with a dash and is not taken for a flag.
        var o = CommandLine.Parse(["--scene", "Scen1", "--difficulty=Hard", "--seed", "-7", "--frames=90",
            "--screenshot", "out/a.png", "--stats", "--uncapped", "--mute", "--fullscreen"]).options!;
        Assert.Equal("Scen1", o.scene);
        Assert.Equal(Difficulty.Hard, o.difficulty);
        Assert.Equal(-7, o.seed);
        Assert.Equal(90, o.frames);
        Assert.Equal("out/a.png", o.screenshot);
        Assert.True(o.stats && o.uncapped && o.mute && o.fullscreen);
        Assert.False(o.headless || o.windowed || o.help);

        // No arguments is valid: what was not asked for stays null or false, so the caller can
        // tell "not given" from a value.
        var none = CommandLine.Parse([]).options!;
        Assert.Null(none.scene);
        Assert.Null(none.difficulty);
        Assert.Null(none.frames);
        Assert.False(none.uncapped);
        Assert.True(CommandLine.Parse(["-h"]).options!.help);
    }

    /// <summary>
    /// Each row holds a whole command line and a piece of the error it must give. 99999999999 is
    /// beyond a 32-bit integer, whose top is 2147483647. In the last row "--frames 3" is valid by
    /// itself, so the error must come from asking for a screenshot while headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("Scen1", "'Scen1'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--difficulty nightmare", "'nightmare'")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 1.5", "'1.5'")]
    [InlineData("--frames -3", "'-3'")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    public void A_bad_argument_gives_one_line_naming_it(string args, string named)
    {
        // Splitting on spaces means a row cannot hold an argument that contains one.
        var r = CommandLine.Parse(args.Split(' '));
        Assert.False(r.ok);
        Assert.Null(r.options);
        Assert.Contains(named, r.error);
        Assert.DoesNotContain('\n', r.error!);
    }

    [Fact]
    public void The_scene_is_the_asked_one_or_the_first_of_the_list()
    {
        string[] names = ["Menu", "Scen1"];
        Assert.Equal("Menu", CommandLine.PickScene(null, names, out var e1));
        Assert.Null(e1);
        Assert.Equal("Scen1", CommandLine.PickScene("Scen1", names, out _));

        // Names match by exact case, and the error lists the scenes there are. An empty list has
        // no first scene, so it too gives null and an error.
        Assert.Null(CommandLine.PickScene("scen1", names, out var wrongCase));
        Assert.Contains("'scen1'", wrongCase);
        Assert.Contains("Menu, Scen1", wrongCase);
        Assert.Null(CommandLine.PickScene(null, [], out var empty));
        Assert.NotNull(empty);
    }

    [Theory]
    [InlineData(Difficulty.Easy, true, false, false)]
    [InlineData(Difficulty.Medium, false, true, false)]
    [InlineData(Difficulty.Hard, false, false, true)]
    public void A_difficulty_sets_exactly_its_own_flag(Difficulty d, bool easy, bool medium, bool hard)
    {
        // All three flags start true, so one that SetDifficulty failed to clear would show: Easy
        // must leave (true, false, false).
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = true;
        GameHost.SetDifficulty(d);
        Assert.Equal((easy, medium, hard),
            (BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium, BetweenSceneScript.difficultyHard));
        // The flags outlive the test, so they are put back to no choice.
        BetweenSceneScript.difficultyEasy = BetweenSceneScript.difficultyMedium = BetweenSceneScript.difficultyHard = false;
    }
}
