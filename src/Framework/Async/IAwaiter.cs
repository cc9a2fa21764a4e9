using System.Runtime.CompilerServices;

namespace VellModel.Async;

/// <summary>
/// Something a task can wait on. It holds at most one continuation; <c>OnCompleted</c> and
/// <c>UnsafeOnCompleted</c> behave the same.
/// </summary>
public interface IAwaiter : ICriticalNotifyCompletion
{
    AwaiterStatus Status { get; }

    bool IsCompleted { get; }

    /// <summary>Returns when succeeded; raises the stored error when faulted or canceled.</summary>
    void GetResult();
}
