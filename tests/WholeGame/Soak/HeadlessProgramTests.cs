using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cellar.Tests.WholeGame.Soak;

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

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(15)]
    [InlineData(2)]
    public async Task A_stop_signal_ends_the_run_cleanly_and_the_runtime_takes_its_files_away(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var info = Info("--autoplay --headless --seed 1");
        // A signal ignored by whoever started the tests (a script's `cmd &` ignores SIGINT) stays
        // ignored in the game, as it should; give the game the default back so the test sees its own
        // handling and not its starter's choice.
        if (Ignored(signal)) info = DefaultSignal(info, signal);
        using var p = Process.Start(info)!;
        try
        {
            // The first milestone: the game is in its loop. Read on this thread, not awaited: with
            // every test thread busy an awaited line could come back only after the road is over.
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null && !line.StartsWith("autoplay: ", StringComparison.Ordinal)) { }
            Assert.NotNull(line);
            var stderr = p.StandardError.ReadToEndAsync();
            var rest = p.StandardOutput.ReadToEndAsync();
            Assert.Equal(0, Kill(p.Id, signal));
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await p.WaitForExitAsync(limit.Token);
            await rest;
            string errors = await stderr;
            Assert.True(p.ExitCode == 128 + signal, $"exit code {p.ExitCode}\n{errors}");
            Assert.Equal("", errors);
            Assert.Empty(Directory.GetFileSystemEntries(Path.GetTempPath(), $"*-{p.Id}-*"));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private static bool Ignored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    // coreutils' env starts a program with a signal's default disposition restored.
    private static ProcessStartInfo DefaultSignal(ProcessStartInfo info, int signal)
    {
        var wrapped = new ProcessStartInfo("env")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = info.WorkingDirectory,
        };
        wrapped.ArgumentList.Add($"--default-signal={signal}");
        wrapped.ArgumentList.Add(info.FileName);
        foreach (var a in info.ArgumentList) wrapped.ArgumentList.Add(a);
        foreach (var (k, v) in info.Environment) wrapped.Environment[k] = v;
        return wrapped;
    }

    private ProcessStartInfo Info(string args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cellar.dll"));
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        // The player's own settings stay untouched.
        info.Environment["XDG_CONFIG_HOME"] = config;
        return info;
    }

    private (int code, string stderr) Run(string args)
    {
        using var p = Process.Start(Info(args))!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{args}' still running after two minutes");
        }
        stdout.Wait();
        return (p.ExitCode, stderr.Result);
    }
}
