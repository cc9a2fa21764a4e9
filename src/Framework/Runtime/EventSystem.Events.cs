/*
 * Delivers a named event to the handlers that RegisterEvent filed under its id. Each overload
 * looks the list up in allEvents and walks it in registration order, calling the Handle overload
 * with the same number of arguments. Handlers run synchronously on the caller's thread, and an
 * exception from one is logged there, so the later ones still run and the caller never sees it.
 */
namespace VellModel.Runtime;

public sealed partial class EventSystem
{
    /// <summary>Calls every handler of the event; an id without handlers does nothing.</summary>
    public void Run(string eventId)
    {
        if (!allEvents.TryGetValue(eventId, out var handlers))
        {
            return;
        }

        // Count is read again on each pass, so a handler registered for this id by a running
        // handler is called in the same run; a foreach would throw once the list changed.
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]?.Handle();
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    public void Run<A>(string eventId, A a)
    {
        if (!allEvents.TryGetValue(eventId, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                // Handle takes object, so a value type is boxed afresh for each handler.
                handlers[i]?.Handle(a);
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    public void Run<A, B>(string eventId, A a, B b)
    {
        if (!allEvents.TryGetValue(eventId, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]?.Handle(a, b);
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    public void Run<A, B, C>(string eventId, A a, B b, C c)
    {
        if (!allEvents.TryGetValue(eventId, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]?.Handle(a, b, c);
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }

    /// <summary>
    /// Four arguments is the limit of IEvent; a longer overload needs a matching Handle there.
    /// </summary>
    public void Run<A, B, C, D>(string eventId, A a, B b, C c, D d)
    {
        if (!allEvents.TryGetValue(eventId, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]?.Handle(a, b, c, d);
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }
    }
}
