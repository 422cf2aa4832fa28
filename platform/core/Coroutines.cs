using System.Collections;

namespace Cellar.Platform;

/// <summary>Waits the given seconds of game time (stops while the game speed is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the game speed.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public readonly float seconds = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Component host;
    internal readonly IEnumerator routine;
    internal Coroutine? waitingFor;
    internal WaitUntil? waitUntil;
    internal int resumeFrame;
    internal float resumeTime = float.NegativeInfinity;
    internal float resumeRealTime = float.NegativeInfinity;

    internal Coroutine(Component host, IEnumerator routine)
    {
        this.host = host;
        this.routine = routine;
    }

    public bool IsFinished { get; internal set; }
}

/// <summary>
/// Runs timed sequences. A sequence resumes once a frame, after the Update phase, when its wait is over;
/// it ends when its host's object is deactivated or destroyed (not when the host component is disabled).
/// </summary>
public sealed class CoroutineRunner
{
    private readonly World world;
    private readonly List<Coroutine> running = new();

    internal CoroutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(host, routine);
        if (!host.gameObject.activeInHierarchy || host.IsDestroyed)
        {
            // Like a switched-off object, an inactive host cannot run anything.
            world.Log.Warning($"cannot start a timed sequence on inactive object '{host.gameObject.name}'");
            co.IsFinished = true;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsFinished = true;

    internal void StopAll(Component host)
    {
        foreach (var co in running)
            if (co.host == host) co.IsFinished = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var co in running)
            if (co.host.gameObject == obj) co.IsFinished = true;
    }

    internal void Tick()
    {
        var clock = world.Clock;
        // New sequences started while ticking are appended and wait for their own resume frame.
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsFinished) continue;
            if (!co.host.gameObject.activeInHierarchy || co.host.IsDestroyed) { co.IsFinished = true; continue; }
            if (clock.frameCount < co.resumeFrame) continue;
            if (co.waitingFor != null && !co.waitingFor.IsFinished) continue;
            if (co.waitUntil != null)
            {
                bool done;
                try { done = co.waitUntil.condition(); }
                catch (Exception e) { world.Log.Exception(co.host, "WaitUntil", e); co.IsFinished = true; continue; }
                if (!done) continue;
            }
            if (clock.time < co.resumeTime || clock.unscaledTime < co.resumeRealTime) continue;
            Advance(co);
        }
        running.RemoveAll(static c => c.IsFinished);
    }

    private void Advance(Coroutine co)
    {
        co.waitingFor = null;
        co.waitUntil = null;
        co.resumeTime = float.NegativeInfinity;
        co.resumeRealTime = float.NegativeInfinity;
        var clock = world.Clock;
        bool more;
        try { more = co.routine.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Exception(co.host, "timed sequence", e);
            more = false;
        }
        if (!more || co.IsFinished) { co.IsFinished = true; return; }
        co.resumeFrame = clock.frameCount + 1;
        switch (co.routine.Current)
        {
            case null: break;
            case WaitForSeconds w: co.resumeTime = clock.time + w.seconds; break;
            case WaitForSecondsRealtime w: co.resumeRealTime = clock.unscaledTime + w.seconds; break;
            case WaitUntil w: co.waitUntil = w; co.resumeFrame = clock.frameCount; break;
            case Coroutine other: co.waitingFor = other; co.resumeFrame = clock.frameCount; break;
            case IEnumerator nested: co.waitingFor = Start(co.host, nested); co.resumeFrame = clock.frameCount; break;
            default: break;
        }
        // A sequence waiting on something already finished resumes in the next tick, not this one.
        if (co.waitingFor != null && co.waitingFor.IsFinished) co.resumeFrame = clock.frameCount + 1;
    }
}

/// <summary>Delayed and repeating calls of a component's method by name, on game time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Component host;
        public required string method;
        public required System.Reflection.MethodInfo info;
        public float due;
        public float rate;
        public bool cancelled;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();

    internal InvokeScheduler(World world) => this.world = world;

    internal void Add(Component host, string method, float delay, float rate)
    {
        var info = host.GetType().GetMethod(method,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (info == null)
        {
            world.Log.Warning($"{host.GetType().Name} on '{host.gameObject.name}' has no method '{method}' to invoke");
            return;
        }
        entries.Add(new Entry { host = host, method = method, info = info, due = world.Clock.time + delay, rate = rate });
    }

    internal void Cancel(Component host, string? method)
    {
        foreach (var e in entries)
            if (e.host == host && (method == null || e.method == method)) e.cancelled = true;
    }

    internal bool IsInvoking(Component host, string method)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.host == host && e.method == method) return true;
        return false;
    }

    internal void Tick()
    {
        float now = world.Clock.time;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.host.IsDestroyed) { e.cancelled = true; continue; }
            if (now < e.due) continue;
            try { e.info.Invoke(e.host, null); }
            catch (System.Reflection.TargetInvocationException ex) { world.Log.Exception(e.host, e.method, ex.InnerException ?? ex); }
            if (e.rate > 0f) e.due += e.rate;
            else if (e.rate == 0f) e.due = now + 0.0001f;
            else e.cancelled = true;
        }
        entries.RemoveAll(static e => e.cancelled);
    }
}
