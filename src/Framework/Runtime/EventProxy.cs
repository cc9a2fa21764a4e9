/*
 * Adapts events of zero to four arguments to one callback: each Handle overload refills the list
 * in argument order, nulls included, so its Count tells the callback how many arguments came.
 */
namespace VellModel.Runtime;

/// <summary>A handler that hands its arguments, as one list, to a callback. The list is reused by every call.</summary>
public sealed class EventProxy : IEvent
{
    private readonly Action<List<object?>> _action;
    /// <summary>
    /// A callback that needs the arguments later must copy them: the next Handle, even one raised
    /// inside the callback, clears this same list.
    /// </summary>
    private readonly List<object?> _param = [];

    public EventProxy(Action<List<object?>> action)
    {
        _action = action;
    }

    public void Handle()
    {
        _param.Clear();
        _action(_param);
    }

    public void Handle(object? a)
    {
        _param.Clear();
        _param.Add(a);
        _action(_param);
    }

    public void Handle(object? a, object? b)
    {
        _param.Clear();
        _param.Add(a);
        _param.Add(b);
        _action(_param);
    }

    public void Handle(object? a, object? b, object? c)
    {
        _param.Clear();
        _param.Add(a);
        _param.Add(b);
        _param.Add(c);
        _action(_param);
    }

    public void Handle(object? a, object? b, object? c, object? d)
    {
        _param.Clear();
        _param.Add(a);
        _param.Add(b);
        _param.Add(c);
        _param.Add(d);
        _action(_param);
    }
}
