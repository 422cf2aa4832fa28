namespace Cellar.Platform;

/// <summary>Ends a scope once when disposed, however often it is disposed.</summary>
internal sealed class Scope(Action end) : IDisposable
{
    private Action? end = end;

    public void Dispose()
    {
        var e = end;
        end = null;
        e?.Invoke();
    }
}
