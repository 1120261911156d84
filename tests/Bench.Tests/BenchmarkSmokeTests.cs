// Every benchmark runs once, in this process, so a change that breaks one fails the tests instead of the next measurement.
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Redline.Bench.Tests;

/// <summary>
/// Finds the benchmark classes by reflection and runs each as its own test case, checking that it
/// succeeds and yields timing and allocation figures. Benchmarks supplies the type names, and
/// RunsOnceAndGivesItsFigures looks each one up again in the same assembly. The figures themselves
/// are not judged, only their presence.
/// </summary>
public sealed class BenchmarkSmokeTests : IDisposable
{
    private readonly string _artifacts = Directory.CreateTempSubdirectory("redline-bench-").FullName;

    /// <summary>
    /// A class is listed once if any public method carries the Benchmark attribute, so new
    /// benchmarks join without an edit here.
    /// </summary>
    public static TheoryData<string> Benchmarks
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var type in typeof(FrameLoopBenchmark).Assembly.GetTypes())
                if (type.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null)) data.Add(type.FullName!);
            return data;
        }
    }

    [Theory, MemberData(nameof(Benchmarks))]
    public void RunsOnceAndGivesItsFigures(string benchmark)
    {
        // The empty configuration brings no loggers or exporters of its own. The Dry job runs each
        // benchmark just once, and the in-process toolchain avoids building and starting a
        // separate program.
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(NullLogger.Instance)
            .WithArtifactsPath(_artifacts)
            // A Debug test run still checks that the benchmark runs; bench/run measures in Release.
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);

        var summary = BenchmarkRunner.Run(typeof(FrameLoopBenchmark).Assembly.GetType(benchmark, throwOnError: true)!, config);

        Assert.False(summary.HasCriticalValidationErrors, string.Join("\n", summary.ValidationErrors.Select(e => e.Message)));
        Assert.NotEmpty(summary.Reports);
        Assert.All(summary.Reports, report =>
        {
            Assert.True(report.Success, $"{report.BenchmarkCase.DisplayInfo} did not run");
            Assert.NotNull(report.ResultStatistics);
            // This figure comes from the memory diagnoser added above and would be null without
            // it.
            Assert.NotNull(report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase));
        });
    }

    /// <summary>
    /// xUnit creates an instance for each case, so this removes only that case's own folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_artifacts, recursive: true);
}
