using System.Runtime.CompilerServices;

namespace LumoCity.Framework.Tests.Async;

/// <summary>
/// The state machine an optimised build emits for <c>async VellTask M(VellTask t) { await t; }</c>:
/// a struct that holds its builder. A debug build makes state machines classes, so tests drive the
/// builder through this struct to see the copy-on-first-suspension and allocation behaviour.
/// </summary>
internal struct ReleaseShapedStateMachine : IAsyncStateMachine
{
    private int _state;
    private AsyncVellTaskMethodBuilder _builder;
    private VellTask _awaited;
    private Action? _afterAwait;
    private VellTask.Awaiter _awaiter;

    public static VellTask Run(VellTask awaited, Action? afterAwait = null)
    {
        var machine = new ReleaseShapedStateMachine
        {
            _builder = AsyncVellTaskMethodBuilder.Create(),
            _state = -1,
            _awaited = awaited,
            _afterAwait = afterAwait,
        };
        machine._builder.Start(ref machine);
        return machine._builder.Task;
    }

    public void MoveNext()
    {
        try
        {
            VellTask.Awaiter awaiter;
            if (_state == 0)
            {
                awaiter = _awaiter;
                _awaiter = default;
                _state = -1;
            }
            else
            {
                awaiter = _awaited.GetAwaiter();
                if (!awaiter.IsCompleted)
                {
                    _state = 0;
                    _awaiter = awaiter;
                    _builder.AwaitUnsafeOnCompleted(ref awaiter, ref this);
                    return;
                }
            }

            awaiter.GetResult();
            _afterAwait?.Invoke();
        }
        catch (Exception e)
        {
            _state = -2;
            _builder.SetException(e);
            return;
        }

        _state = -2;
        _builder.SetResult();
    }

    public void SetStateMachine(IAsyncStateMachine stateMachine) => _builder.SetStateMachine(stateMachine);
}
