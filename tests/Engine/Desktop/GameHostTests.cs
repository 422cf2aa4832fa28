/*
 * Runs the whole program inside the test process through GameHost.Run, with its console output
 * caught, and judges it by exit code, output and error text. In these tests 0 means success, 1 a
 * run that failed and 2 a command line that was refused. Tests that change environment variables
 * save the old values first and put them back in a finally block, since later tests in the process
 * would see them.
 */
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The program as a whole, headless: what it prints and the exit code it gives.</summary>
// It changes DISPLAY and the driver's shader-cache switch for the whole process.
[Collection(ProcessWide.Name)]
public class GameHostTests
{
    /// <summary>
    /// An array cannot be a single element of the params list, so this call binds to the overload
    /// below and not to itself.
    /// </summary>
    private static (int code, string output, string errors) Run(params string[] args) => Run(null, args);

    /// <summary>The program in this process, with what it prints caught; <paramref name="prepare"/> gets its world first.</summary>
    internal static (int code, string output, string errors) Run(Action<Cellar.Platform.World>? prepare, params string[] args)
        => ConsoleCapture.Run(() => GameHost.Run(args, prepare));

    /// <summary>
    /// The first two values are the exit code and a piece of the message; the rest become the
    /// command line.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown flag '--fly'", "--fly")]
    [InlineData(2, "'sideways'", "--difficulty", "sideways", "--headless")]
    [InlineData(2, "--scene: no scene 'Attic'", "--scene", "Attic", "--headless", "--frames", "2")]
    [InlineData(2, "--frames is given twice", "--frames", "2", "--frames", "3")]
    [InlineData(2, "--autoplay --room must be a room where a leg of the road begins (deep-cellar), not 'garden'", "--autoplay", "--room", "garden", "--headless")]
    [InlineData(1, "no picture at", "--check-image", "no/such/file.png")]
    public void Mistakes_give_one_line_on_stderr_and_an_exit_code(int code, string says, params string[] args)
    {
        var (got, output, errors) = Run(args);
        Assert.Equal(code, got);
        Assert.Contains(says, errors);
        // Only a refused command line has to point to the help; a missing picture is a failure of
        // the run.
        if (code == 2) Assert.EndsWith("(see --help)", errors.TrimEnd());
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", output);
    }

    [Fact]
    public void A_window_run_without_a_display_says_so_and_fails()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // A display number chosen so that no X server answers there, which makes opening the
        // window fail even on a desktop machine.
        Environment.SetEnvironmentVariable("DISPLAY", ":987654");
        try
        {
            var (code, _, errors) = Run("--frames", "2", "--scene", "Menu", "--mute");
            Assert.Equal(1, code);
            Assert.StartsWith("cellar: no window can be opened: ", errors);
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // If the variable was unset before, the saved value is null, and setting null removes
            // it again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void A_wayland_session_without_an_x_display_says_no_window_can_be_opened()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Null removes the variable, so only the Wayland one is left and the message must name
        // DISPLAY as what is missing.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", "wayland-0");
        try
        {
            var (code, _, errors) = Run("--frames", "2", "--scene", "Menu", "--mute");
            Assert.Equal(1, code);
            Assert.StartsWith("cellar: no window can be opened: no X display (DISPLAY is not set;", errors);
            Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void A_nearly_full_cache_disk_turns_the_drivers_shader_cache_off_before_the_window_opens()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? was = Environment.GetEnvironmentVariable(ShaderCache.DisableVariable);
        try
        {
            // Start from unset: a value inherited from the machine would count as already off, and
            // no message would come.
            Environment.SetEnvironmentVariable(ShaderCache.DisableVariable, null);
            string folder = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "mesa_shader_cache");
            // The folder does not exist, nor does its parent, yet free space must still be found
            // for it.
            Assert.NotNull(ShaderCache.FreeBytes(folder));
            // Exactly the minimum is still enough, so nothing is said and the variable stays
            // unset.
            Assert.Null(ShaderCache.TurnOffWhenFull(folder, ShaderCache.MinFreeBytes));
            Assert.Null(Environment.GetEnvironmentVariable(ShaderCache.DisableVariable));

            // 1 << 20 bytes is the 1 MiB the message reports.
            Assert.Contains("nearly full (1 MiB free): the graphics driver's shader cache is off for this run", ShaderCache.TurnOffWhenFull(folder, 1 << 20));
            Assert.Equal("true", Environment.GetEnvironmentVariable(ShaderCache.DisableVariable));
            // Said once: a driver cache already off (by the player or before) needs no word.
            Assert.Null(ShaderCache.TurnOffWhenFull(folder, 0));
        }
        finally { Environment.SetEnvironmentVariable(ShaderCache.DisableVariable, was); }
    }

    [Fact]
    public void Help_prints_the_flags_and_succeeds()
    {
        // Asking for help does not excuse a bad flag after it: the result is the error, not the
        // help text.
        var (code, output, errors) = Run("--help", "--bogus-after-help-is-still-bad");
        Assert.Equal(2, code);
        Assert.Contains("--bogus", errors);

        (code, output, errors) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_headless_run_steps_the_asked_frames_and_reports_them()
    {
        var (code, output, _) = Run("--headless", "--frames", "12", "--seed", "3", "--stats");
        Assert.Equal(0, code);
        // The statistics are the last line printed; whatever comes before them is not judged here.
        var stats = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // Timings differ from run to run, so only their form is matched, but draw, present and
        // sound must be exactly zero without a window. The peak memory part may be absent.
        Assert.Matches(@"^scene \w+: 12 frames, mean \d+\.\d\d ms, median \d+\.\d\d ms, p99 \d+\.\d\d ms; mean split: logic \d+\.\d\d, draw 0\.00, present 0\.00, sound 0\.00 ms(; peak memory \d+ MB)?$", stats.TrimEnd('\r'));
    }
}
