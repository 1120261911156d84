// The figures of a benchmark run, one line each: time and bytes allocated per operation.
using System.Globalization;
using BenchmarkDotNet.Reports;

namespace Redline.Bench;

internal static class BenchFigures
{
    /// <summary>Writes a line per benchmark run; returns false when any benchmark did not produce figures.</summary>
    public static bool Print(IEnumerable<Summary> summaries, TextWriter output)
    {
        var allRan = true;
        var ran = summaries.ToList();
        if (ran.Count == 0) return true;
        output.WriteLine("Figures (per operation):");
        foreach (var summary in ran)
        {
            if (summary.HasCriticalValidationErrors) allRan = false;
            foreach (var report in summary.Reports)
            {
                var name = $"{report.BenchmarkCase.Descriptor.Type.Name}.{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}";
                if (report.BenchmarkCase.HasParameters) name += $"({report.BenchmarkCase.Parameters.DisplayInfo})";
                var mean = report.ResultStatistics?.Mean;
                var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
                if (!report.Success || mean is null) allRan = false;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name,-34} {(mean is { } ns ? $"{ns / 1000.0,12:0.000} us" : "      failed"),15}  {(bytes is { } b ? $"{b,10} B" : "         ? B"),12}"));
            }
        }
        return allRan;
    }
}
