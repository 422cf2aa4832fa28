using System.Reflection;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Cellar.Bench;

var summaries = BenchmarkSwitcher.FromAssembly(typeof(FrameStep).Assembly).Run(args).ToList();
var broken = summaries.SelectMany(Claim.Broken).ToList();
foreach (var line in broken) Console.Error.WriteLine($"claim broken: {line}");
return broken.Count == 0 ? 0 : 1;

/// <summary>
/// What a benchmark says of itself, held against its measured figures: a run whose benchmark broke
/// its word ends with the reason and a failing exit code, so no one quotes a figure beside a claim
/// it does not keep.
/// </summary>
static class Claim
{
    // Flat allows for the noise of a shared machine, not for a cost that grows with the count.
    private const double FlatSlack = 1.5;
    private const long SmallestObject = 24;

    public static IEnumerable<string> Broken(Summary summary)
    {
        foreach (var report in summary.Reports)
        {
            var method = report.BenchmarkCase.Descriptor.WorkloadMethod;
            if (method.GetCustomAttribute<AllocatesNothingAttribute>() == null) continue;
            var name = report.BenchmarkCase.DisplayInfo;
            if (!report.Success || report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) is not { } bytes)
                yield return $"{name}: no figures to hold it to";
            // Below the smallest object a frame could make: what is left are the rare frames where
            // something happens (a key pressed, the ghost's visit), spread over millions.
            else if (bytes >= SmallestObject)
                yield return $"{name}: allocates nothing, yet {bytes} B an invocation";
        }

        foreach (var group in summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.GetCustomAttribute<FlatPerParameterAttribute>() != null)
            .GroupBy(r => r.BenchmarkCase.Descriptor))
        {
            var perUnit = group
                .Where(r => r.Success && r.ResultStatistics != null)
                .Select(r => (count: Convert.ToDouble(r.BenchmarkCase.Parameters.Items.Single().Value),
                              ns: r.ResultStatistics!.Median))
                .OrderBy(p => p.count)
                .ToList();
            if (perUnit.Count < 2) { yield return $"{group.Key.DisplayInfo}: flat per unit, but fewer than two sizes measured"; continue; }
            var (smallest, largest) = (perUnit[0], perUnit[^1]);
            double growth = largest.ns / largest.count / (smallest.ns / smallest.count);
            if (growth > FlatSlack)
                yield return $"{group.Key.DisplayInfo}: flat per unit, yet {growth:0.00} times the cost a unit at {largest.count} as at {smallest.count}";
        }
    }
}
