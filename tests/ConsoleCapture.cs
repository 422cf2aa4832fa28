using System.Text;

namespace Cellar.Tests;

/// <summary>
/// Catches what a piece of the program prints. Console.Out and Console.Error belong to the whole
/// process and the tests run side by side, so the console's writers are swapped once for routers
/// that hand each write to the catch of the flow it came from (and its tasks and threads), or else
/// to the console as it was.
/// </summary>
public static class ConsoleCapture
{
    private sealed class Catch
    {
        public readonly StringWriter output = new(), errors = new();
    }

    private static readonly AsyncLocal<Catch?> current = new();
    private static readonly Lazy<bool> installed = new(() =>
    {
        Console.SetOut(new Router(Console.Out, c => c.output));
        Console.SetError(new Router(Console.Error, c => c.errors));
        return true;
    });

    /// <summary>Runs <paramref name="run"/> and returns what it gave and what it printed on stdout and stderr.</summary>
    public static (T result, string output, string errors) Run<T>(Func<T> run)
    {
        _ = installed.Value;
        var outer = current.Value;
        var mine = new Catch();
        current.Value = mine;
        try
        {
            var result = run();
            return (result, mine.output.ToString(), mine.errors.ToString());
        }
        finally { current.Value = outer; }
    }

    private sealed class Router(TextWriter fallback, Func<Catch, StringWriter> pick) : TextWriter
    {
        public override Encoding Encoding => fallback.Encoding;

        // The console wraps every writer it is given in one lock, so a flow's worker threads take turns here too.
        private void To(Action<TextWriter> write) => write(current.Value is { } c ? pick(c) : fallback);

        public override void Write(char value) => To(w => w.Write(value));
        public override void Write(string? value) => To(w => w.Write(value));
        public override void Write(char[] buffer, int index, int count) => To(w => w.Write(buffer, index, count));
        public override void WriteLine(string? value) => To(w => w.WriteLine(value));
        public override void WriteLine() => To(w => w.WriteLine());
        public override void Flush() => To(w => w.Flush());
    }
}
