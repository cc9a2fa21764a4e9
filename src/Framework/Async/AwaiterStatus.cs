namespace VellModel.Async;

/// <summary>The state of an awaitable: pending until it completes once, in one of three ways.</summary>
public enum AwaiterStatus
{
    Pending = 0,
    Succeeded = 1,
    Faulted = 2,
    Canceled = 3,
}
