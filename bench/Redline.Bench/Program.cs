// Benchmark entry point: pick benchmarks with --filter, e.g. --filter '*FrameLoop*' --job short.
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
