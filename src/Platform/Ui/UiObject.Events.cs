using System.Numerics;

namespace LumoCity.Platform.Ui;

public partial class UiObject
{
    // The initiator of events that no object raised (a controller outside any container).
    internal static readonly UiObject Nobody = new();

    // Where listener errors go: the log of the root it belongs to; without one they propagate.
    internal Action<Exception>? ErrorSink => UiRoot.Find(this) is { } root ? root.ReportError : null;

    /// <summary>The listeners of <paramref name="kind"/> on this object, or null when it has none of that kind.</summary>
    public virtual UiEvent? GetEvent(UiEventKind kind) => kind switch
    {
        UiEventKind.Click => OnClick,
        UiEventKind.TouchBegin => OnTouchBegin,
        UiEventKind.TouchEnd => OnTouchEnd,
        UiEventKind.RollOver => OnRollOver,
        UiEventKind.RollOut => OnRollOut,
        _ => null,
    };

    /// <summary>The object's own reaction to a pointer event, before its listeners run (a button's pressed look).</summary>
    internal virtual void HandlePointer(UiEventKind kind, UiEventContext context)
    {
    }

    /// <summary>
    /// Sends an event from <paramref name="target"/> up through its ancestors. A chain broken on the
    /// way (a listener disposed or detached the panel) stops there, so a closed dialog hears nothing.
    /// Nothing is sent when the target or one of its ancestors is disabled.
    /// </summary>
    internal static void Dispatch(UiObject target, UiEventKind kind, Vector2 position, Action<Exception>? onError, object? data = null)
    {
        if (target.IsDisposed || !target.IsEnabledInHierarchy)
        {
            return;
        }

        var chain = new List<UiObject>();
        for (var o = target; o != null; o = o.Parent)
        {
            chain.Add(o);
        }

        var context = new UiEventContext(kind, target, position) { Data = data };
        for (var i = 0; i < chain.Count; i++)
        {
            var o = chain[i];
            if (o.IsDisposed || (i > 0 && chain[i - 1].Parent != o))
            {
                return;
            }

            context.Sender = o;
            o.HandlePointer(kind, context);
            o.GetEvent(kind)?.Call(context, onError);
            if (context.IsPropagationStopped)
            {
                return;
            }
        }
    }

    /// <summary>Sends an event to this object only, without bubbling.</summary>
    internal void Notify(UiEventKind kind, Vector2 position, Action<Exception>? onError, object? data = null)
    {
        if (IsDisposed)
        {
            return;
        }

        var context = new UiEventContext(kind, this, position) { Data = data };
        HandlePointer(kind, context);
        GetEvent(kind)?.Call(context, onError);
    }
}
