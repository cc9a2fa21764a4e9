/*
 * Holds results built once in static fields through FromResult, so they have no awaiter, and
 * awaiting one reads the stored value without suspending.
 */
namespace VellModel.Async;

/// <summary>Ready-made completed tasks for common values.</summary>
public static class CompletedTasks
{
    public static readonly VellTask<bool> True = VellTask<bool>.FromResult(true);

    public static readonly VellTask<bool> False = VellTask<bool>.FromResult(false);

    public static readonly VellTask<int> Zero = VellTask<int>.FromResult(0);

    public static readonly VellTask<int> MinusOne = VellTask<int>.FromResult(-1);

    public static readonly VellTask<int> One = VellTask<int>.FromResult(1);
}
