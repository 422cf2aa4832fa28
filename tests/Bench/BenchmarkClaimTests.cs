using System.Linq.Expressions;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Cellar.Bench;

namespace Cellar.Tests.Bench;

/// <summary>
/// The benchmarks' own code, run without timing: a benchmark that says it allocates nothing must
/// allocate nothing in its steady invocations, and the play benchmarks must stay in play meanwhile
/// (they stop themselves with the reason when a frame is not one of play).
/// </summary>
public class BenchmarkClaimTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var method in typeof(FrameStep).Assembly.GetTypes().SelectMany(t => t.GetMethods())
                     .Where(m => m.GetCustomAttribute<AllocatesNothingAttribute>() != null))
        {
            var param = method.DeclaringType!.GetFields().FirstOrDefault(f => f.GetCustomAttribute<ParamsAttribute>() != null);
            foreach (var value in param?.GetCustomAttribute<ParamsAttribute>()!.Values ?? [""])
                data.Add($"{method.DeclaringType.Name}.{method.Name}", value?.ToString() ?? "");
        }
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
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
