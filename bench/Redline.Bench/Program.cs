// Benchmark entry point: pick benchmarks with --filter, e.g. --filter '*FrameLoop*' --job short; bench/run runs them all.
using BenchmarkDotNet.Running;
using Redline.Bench;

var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return BenchFigures.Print(summaries, Console.Out) ? 0 : 1;
