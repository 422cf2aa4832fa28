/*
 * Covers the path from program arguments to a running game. CommandLine.Parse turns the arguments
 * into options or a one-line error, CommandLine.PickScene checks the scene against the list of
 * names, and GameHost.SetDifficulty leaves the chosen difficulty with the world until
 * BetweenSceneScript.TakeLaunchDifficulty applies it. The difficulty flags are static and shared
 * between tests, so a test that sets them must put them back to false.
 */
using Cellar.Desktop;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

// The benchmarks' tool brings a namespace of the same name into the tests.
using CommandLine = Cellar.Desktop.CommandLine;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_flag_in_both_spellings()
    {
        // Mixes a value after a space with a value after '='. The seed -7 shows that a leading
        // minus does not by itself make an argument a flag.
        var o = CommandLine.Parse(["--scene", "Scen1", "--difficulty=Hard", "--seed", "-7", "--frames=90",
            "--screenshot", "out/a.png", "--stats", "--uncapped", "--mute", "--fullscreen"]).options!;
        Assert.Equal("Scen1", o.scene);
        Assert.Equal(Difficulty.Hard, o.difficulty);
        Assert.Equal(-7, o.seed);
        Assert.Equal(90, o.frames);
        Assert.Equal("out/a.png", o.screenshot);
        Assert.True(o.stats && o.uncapped && o.mute && o.fullscreen);
        Assert.False(o.headless || o.windowed || o.help);

        // Values not given stay null, so callers can tell 'not asked for' from a real choice.
        var none = CommandLine.Parse([]).options!;
        Assert.Null(none.scene);
        Assert.Null(none.difficulty);
        Assert.Null(none.frames);
        Assert.False(none.uncapped);
        Assert.True(CommandLine.Parse(["-h"]).options!.help);
    }

    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("Scen1", "'Scen1'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--difficulty nightmare", "'nightmare'")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 1.5", "'1.5'")]
    [InlineData("--frames -3", "'-3'")]
    [InlineData("--seed 99999999999", "--seed is too large: at most 2147483647, not '99999999999'")]
    [InlineData("--seed -99999999999", "--seed is too small: at least -2147483648, not '-99999999999'")]
    [InlineData("--frames 99999999999", "--frames is too large: at most 2147483647, not '99999999999'")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--frames 2 --frames 3", "--frames is given twice")]
    [InlineData("--mute --seed 1 --mute", "--mute is given twice")]
    [InlineData("--help -h", "--help is given twice")]
    [InlineData("--headless --fullscreen", "--headless has no window")]
    [InlineData("--windowed --headless", "--headless has no window")]
    [InlineData("--scene --headless", "--scene needs a value, not the flag '--headless'")]
    [InlineData("--difficulty -h", "--difficulty needs a value, not the flag '-h'")]
    [InlineData("--seed +5", "--seed needs a whole number, not '+5'")]
    [InlineData("--frames=+3", "--frames needs a whole number above 0, not '+3'")]
    public void A_bad_argument_gives_one_line_naming_it(string args, string named)
    {
        // Rows are split at single spaces, so a row's values cannot contain one. A failure leaves
        // options null, with no half-read result. '--scene=' counts as a missing value, and
        // '--help -h' as one flag given twice.
        var r = CommandLine.Parse(args.Split(' '));
        Assert.False(r.ok);
        Assert.Null(r.options);
        Assert.Contains(named, r.error);
        Assert.DoesNotContain('\n', r.error!);
    }

    [Theory]
    [InlineData("--scene", "\u001b]0;owned\u0007\nfake line")]
    [InlineData("--difficulty", "\u001b[2J")]
    [InlineData("--frames", "\r\u009b1A")]
    public void Echoed_values_show_control_characters_escaped(string flag, string value)
    {
        // A scene name can only be judged against the list, so that row goes through PickScene,
        // which returns null on failure and puts the message in e. If the name were accepted, its
        // raw control characters would fail the check below. char.IsControl also covers U+009B
        // from the last row.
        var error = flag == "--scene"
            ? CommandLine.PickScene(value, ["Menu"], out var e) ?? e
            : CommandLine.Parse([flag, value]).error;
        Assert.NotNull(error);
        Assert.DoesNotContain(error, char.IsControl);
        Assert.Contains("\\u", error);
    }

    [Fact]
    public void A_huge_value_is_echoed_cut_short()
    {
        // The limit of 300 applies to the whole message. The last check repeats it for an unknown
        // flag, where the long text is the flag's name and not a value.
        var error = CommandLine.Parse(["--difficulty", new string('x', 100_000)]).error!;
        Assert.InRange(error.Length, 1, 300);
        Assert.Contains("…", error);
        Assert.True(CommandLine.Parse(["--" + new string('y', 100_000)]).error!.Length < 300);
    }

    [Fact]
    public void The_scene_is_the_asked_one_or_the_first_of_the_list()
    {
        string[] names = ["Menu", "Scen1"];
        Assert.Equal("Menu", CommandLine.PickScene(null, names, out var e1));
        Assert.Null(e1);
        Assert.Equal("Scen1", CommandLine.PickScene("Scen1", names, out _));

        // Names match by case, and the error lists the valid ones. With an empty list there is no
        // first scene to fall back on, so asking for none is an error too.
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
    public void A_difficulty_sets_exactly_its_own_flag_once_the_game_starts(Difficulty d, bool easy, bool medium, bool hard)
    {
        try
        {
            // Starting with all three flags set proves two things: handing the difficulty over
            // changes none of them, and taking it clears the other two. For Easy the result goes
            // from (true, true, true) to (true, false, false).
            BetweenSceneScript.SetDifficulty(true, true, true);
            var w = TestWorld.Create();
            GameHost.SetDifficulty(w, d);
            // The program only hands the value over; the game takes it when its first scene starts.
            Assert.True(BetweenSceneScript.difficultyEasy && BetweenSceneScript.difficultyMedium && BetweenSceneScript.difficultyHard);
            BetweenSceneScript.TakeLaunchDifficulty(w);
            Assert.Equal((easy, medium, hard),
                (BetweenSceneScript.difficultyEasy, BetweenSceneScript.difficultyMedium, BetweenSceneScript.difficultyHard));

            // Taken once: a choice made in the menu afterwards is not undone by the next scene.
            BetweenSceneScript.SetDifficulty(false, false, false);
            BetweenSceneScript.TakeLaunchDifficulty(w);
            Assert.False(BetweenSceneScript.difficultyEasy || BetweenSceneScript.difficultyMedium || BetweenSceneScript.difficultyHard);
            Assert.Empty(w.Log.Lines);
        }
        finally { BetweenSceneScript.SetDifficulty(false, false, false); }
    }

    [Fact]
    public void A_launch_difficulty_the_game_does_not_know_is_one_warning_and_changes_nothing()
    {
        var w = TestWorld.Create();
        w.App.launch[BetweenSceneScript.LaunchDifficulty] = "nightmare\u001b[2J";
        BetweenSceneScript.TakeLaunchDifficulty(w);
        Assert.False(BetweenSceneScript.difficultyEasy || BetweenSceneScript.difficultyMedium || BetweenSceneScript.difficultyHard);
        var (level, text) = Assert.Single(w.Log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("'nightmare\\u001B[2J' is not easy, medium or hard", text);
    }
}
