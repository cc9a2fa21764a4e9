using BenchmarkDotNet.Attributes;
using VellModel.Async;

namespace LumoCity.Bench;

/// <summary>Cost of awaiting a finished task (the goal is no allocation) against a task that has to suspend.</summary>
[MemoryDiagnoser]
public class VellTaskBenchmark
{
    [Benchmark(Baseline = true)]
    public bool AwaitCompleted() => AwaitAsync(VellTask.CompletedTask).IsCompleted;

    [Benchmark]
    public bool AwaitCompletedOfT() => AwaitValueAsync(CompletedTasks.One).Result == 1;

    [Benchmark]
    public bool AwaitPending()
    {
        var source = new VellTaskCompletionSource();
        var task = AwaitAsync(source.Task);
        source.SetResult();
        return task.IsCompleted;
    }

    private static async VellTask AwaitAsync(VellTask task) => await task;

    private static async VellTask<int> AwaitValueAsync(VellTask<int> task) => await task;
}
