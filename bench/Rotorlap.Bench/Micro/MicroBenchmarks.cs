using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// The micro benchmarks, run by BenchmarkDotNet: it warms each case until its timings are steady (tiered
/// compilation settled), removes outliers, counts allocation, and reports min, median and max beside the
/// mean and the ratio to the case marked as baseline. `-- micro` runs them all; `-- micro --filter *Physics*`
/// runs some (any BenchmarkDotNet option works after `micro`).
/// </summary>
internal static class MicroBenchmarks
{
    public static void Run(string[] args)
    {
        IConfig config = DefaultConfig.Instance
            // In this process: no project is generated and built per benchmark, and the game's assemblies are used as built.
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.Min, StatisticColumn.Median, StatisticColumn.Max)
            .WithOptions(ConfigOptions.DisableLogFile);
        BenchmarkSwitcher.FromTypes([typeof(FrameLoopBenchmarks), typeof(PhysicsStepBenchmarks), typeof(RaycastBenchmarks), typeof(UiBenchmarks), typeof(BunchedGridBenchmarks), typeof(ReplayRecordingBenchmarks)]).Run(args, config);
    }
}
