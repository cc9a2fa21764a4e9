/*
 * Classifies a status by comparing it with single enum values, so a faulted or canceled status
 * counts as completed without counting as completed successfully.
 */
namespace VellModel.Async;

/// <summary>Tests on an <see cref="AwaiterStatus"/>.</summary>
public static class AwaiterStatusExtensions
{
    public static bool IsCompleted(this AwaiterStatus status) => status != AwaiterStatus.Pending;

    public static bool IsCompletedSuccessfully(this AwaiterStatus status) => status == AwaiterStatus.Succeeded;

    public static bool IsFaulted(this AwaiterStatus status) => status == AwaiterStatus.Faulted;

    public static bool IsCanceled(this AwaiterStatus status) => status == AwaiterStatus.Canceled;
}
