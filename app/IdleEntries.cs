using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// When each entry of a cache was last asked for, and which have gone unasked for so long that they
/// can be let go: what a room put on the GPU is not kept for the rest of the game once he has left it.
/// The clock is the caller's (stopwatch ticks); nothing is allocated once every key has been seen.
/// </summary>
public sealed class IdleEntries<TKey>(long idleAfter) where TKey : notnull
{
    private readonly Dictionary<TKey, long> lastUsed = new();
    private readonly List<TKey> idle = new();
    private long nextLook;

    public int Count => lastUsed.Count;

    public void Used(TKey key, long now) => CollectionsMarshal.GetValueRefOrAddDefault(lastUsed, key, out _) = now;

    /// <summary>
    /// The keys not asked for in the last <c>idleAfter</c> ticks, now forgotten here: the caller frees
    /// them. It looks at most four times in that span; in between the list is empty. The list is reused.
    /// </summary>
    public List<TKey> TakeIdle(long now)
    {
        idle.Clear();
        if (now < nextLook) return idle;
        nextLook = now + idleAfter / 4;
        foreach (var (key, used) in lastUsed)
            if (now - used > idleAfter) idle.Add(key);
        foreach (var key in idle) lastUsed.Remove(key);
        return idle;
    }

    public void Clear() => lastUsed.Clear();
}
