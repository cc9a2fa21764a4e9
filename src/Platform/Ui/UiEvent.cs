namespace LumoCity.Platform.Ui;

/// <summary>
/// The listeners of one event of one object (a click, a focus-out, a scroll). Listeners run in the
/// order they were added; adding the same listener twice runs it twice.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Delegate> _listeners = [];

    public int Count => _listeners.Count;

    public bool IsEmpty => _listeners.Count == 0;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Add(Action<UiEventContext> listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void Remove(Action listener) => RemoveLast(listener);

    public void Remove(Action<UiEventContext> listener) => RemoveLast(listener);

    /// <summary>Replaces all listeners with <paramref name="listener"/>.</summary>
    public void Set(Action listener)
    {
        _listeners.Clear();
        _listeners.Add(listener);
    }

    public void Clear() => _listeners.Clear();

    /// <summary>
    /// Runs the listeners registered when the call starts. A listener's exception goes to
    /// <paramref name="onError"/> and the next listener runs; without a handler it propagates.
    /// </summary>
    internal void Call(UiEventContext context, Action<Exception>? onError = null)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                if (listener is Action plain)
                {
                    plain();
                }
                else
                {
                    ((Action<UiEventContext>)listener)(context);
                }
            }
            catch (Exception e) when (onError != null)
            {
                onError(e);
            }
        }
    }

    private void RemoveLast(Delegate listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }
}
