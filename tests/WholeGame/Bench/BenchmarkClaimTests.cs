using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Cellar.Bench;

namespace Cellar.Tests.WholeGame.Bench;

/// <summary>
/// The benchmarks' own code, run without timing: a benchmark that says it allocates nothing must
/// allocate nothing in its steady invocations, and the play benchmarks must stay in play meanwhile
/// (they stop themselves with the reason when a frame is not one of play). Each takes seconds, so
/// the cases are dealt out over the classes below, which run side by side.
/// </summary>
public abstract class BenchmarkClaimTests
{
    private const int Hands = 3;

    /// <summary>Every benchmark method that claims to allocate nothing, with each of its parameters.</summary>
    private static List<(string benchmark, string param)> AllCases()
    {
        var all = new List<(string, string)>();
        foreach (var method in typeof(FrameStep).Assembly.GetTypes().SelectMany(t => t.GetMethods())
                     .Where(m => m.GetCustomAttribute<AllocatesNothingAttribute>() != null)
                     .OrderBy(m => m.DeclaringType!.Name, StringComparer.Ordinal).ThenBy(m => m.Name, StringComparer.Ordinal))
        {
            var param = method.DeclaringType!.GetFields().FirstOrDefault(f => f.GetCustomAttribute<ParamsAttribute>() != null);
            foreach (var value in param?.GetCustomAttribute<ParamsAttribute>()!.Values ?? [""])
                all.Add(($"{method.DeclaringType.Name}.{method.Name}", value?.ToString() ?? ""));
        }
        return all;
    }

    /// <summary>Every <see cref="Hands"/>th case, from the <paramref name="hand"/>th on.</summary>
    protected static TheoryData<string, string> Hand(int hand)
    {
        var data = new TheoryData<string, string>();
        var all = AllCases();
        for (int i = hand; i < all.Count; i += Hands) data.Add(all[i].benchmark, all[i].param);
        return data;
    }

    // xunit looks the data up on the class it runs, and each class below names its own hand "Cases".
#pragma warning disable xUnit1015
    [Theory, MemberData("Cases")]
#pragma warning restore xUnit1015
    public void A_steady_invocation_of_a_benchmark_that_allocates_nothing_allocates_nothing(string benchmark, string param)
    {
        var (typeName, methodName) = (benchmark.Split('.')[0], benchmark.Split('.')[1]);
        var type = typeof(FrameStep).Assembly.GetTypes().Single(t => t.Name == typeName);
        var bench = Activator.CreateInstance(type)!;
        if (param != "") type.GetFields().Single(f => f.GetCustomAttribute<ParamsAttribute>() != null).SetValue(bench, param);
        Run<GlobalSetupAttribute>(type, bench);
        // A compiled call, not reflection's Invoke, which would box what the benchmark returns.
        var method = type.GetMethod(methodName)!;
        var invoke = Expression.Lambda<Action>(Expression.Call(Expression.Constant(bench), method)).Compile();
        try
        {
            // Two minutes of frames warm every path a run's first iterations take (the ghost's first
            // visit comes after 40 s; the play benchmarks stop themselves if he leaves play), then a
            // minute is counted frame by frame.
            for (int i = 0; i < 2 * 3600; i++) invoke();
            int allocating = 0;
            long allocated = 0;
            for (int i = 0; i < 3600; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                invoke();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) { allocating++; allocated += bytes; }
            }
            // Only frames where something happens may allocate (a key pressed, the ghost's visit): a
            // frame's own garbage would show in every one of them.
            Assert.True(allocating <= 3600 / 100, $"{benchmark}({param}): {allocating} of 3600 steady invocations allocated, {allocated} B in all");
        }
        finally { Run<GlobalCleanupAttribute>(type, bench); }
    }

    private static void Run<T>(Type type, object bench) where T : Attribute
    {
        foreach (var m in type.GetMethods().Where(m => m.GetCustomAttribute<T>() != null)) m.Invoke(bench, null);
    }
}

public sealed class BenchmarkClaimsFirstHand : BenchmarkClaimTests
{
    public static TheoryData<string, string> Cases => Hand(0);
}

public sealed class BenchmarkClaimsSecondHand : BenchmarkClaimTests
{
    public static TheoryData<string, string> Cases => Hand(1);
}

public sealed class BenchmarkClaimsThirdHand : BenchmarkClaimTests
{
    public static TheoryData<string, string> Cases => Hand(2);
}
