namespace VellModel.Async;

/// <summary>An <see cref="IAwaiter"/> that completes with a value.</summary>
public interface IAwaiter<out T> : IAwaiter
{
    new T GetResult();
}
