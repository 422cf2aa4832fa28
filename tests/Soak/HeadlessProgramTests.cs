/*
 * Starts Cellar.dll in a process of its own for each line in Starts, and judges it by its exit
 * code and what it wrote to stderr. Run builds the process, points its settings at a temporary
 * folder and returns both results, and Dispose removes that folder.
 */
using System.Diagnostics;

namespace Cellar.Tests.Soak;

/// <summary>The real program, started as a player's machine would start it but with no window, runs
/// a few thousand frames of each scene and reports nothing wrong.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    private readonly string config = Path.Combine(Path.GetTempPath(), "cellar-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(config)) Directory.Delete(config, true);
    }

    public static TheoryData<string> Starts => new()
    {
        "--scene Menu",
        "--scene Scen1",
        "--scene Scen1 --difficulty easy --seed 3",
        "--scene Scen1 --difficulty medium --seed 4",
        "--scene Scen1 --difficulty hard --seed 5",
        "--scene Sandbox",
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Three_thousand_frames_end_cleanly_with_nothing_on_stderr(string start)
    {
        var (code, stderr) = Run($"--headless --frames 3000 --stats {start}");
        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        Assert.DoesNotContain("Exception", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", stderr, StringComparison.Ordinal);
    }

    private (int code, string stderr) Run(string args)
    {
        // Uses the dotnet host named by the environment if that file exists, otherwise whichever
        // dotnet the path finds.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cellar.dll"));
        // Arguments are split at spaces, so no single argument in Starts may contain one.
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        // The player's own settings stay untouched.
        info.Environment["XDG_CONFIG_HOME"] = config;
        using var p = Process.Start(info)!;
        // Both streams are read while the program runs. If one were left alone, its pipe could
        // fill up, block the program and turn into a false timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Disposing the Process object doesn't stop the program, so a run that hangs is killed
            // along with its children.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{args}' still running after two minutes");
        }
        // Output is read to its end but its text is not used; only stderr is returned.
        stdout.Wait();
        return (p.ExitCode, stderr.Result);
    }
}
