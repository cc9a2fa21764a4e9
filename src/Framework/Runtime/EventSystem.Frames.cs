namespace VellModel.Runtime;

// The frame passes. Each pass drains its queue and re-queues the ids that are still live into the
// other buffer, then swaps; ids of components created during a pass are appended to the queue being
// drained, so they are served in the same pass. Nothing here allocates once the queues have grown.
public sealed partial class EventSystem
{
    private readonly Queue<long> starts = new();
    private Queue<long> updates = new();
    private Queue<long> updates2 = new();
    private Queue<long> loaders = new();
    private Queue<long> loaders2 = new();
    private Queue<long> fixedUpdates = new();
    private Queue<long> fixedUpdates2 = new();
    private Queue<long> lateUpdates = new();
    private Queue<long> lateUpdates2 = new();

    /// <summary>Runs the start systems of every component queued for them, once each.</summary>
    public void Start()
    {
        while (starts.Count > 0)
        {
            var id = starts.Dequeue();
            if (!allComponents.TryGetValue(id, out var component))
            {
                continue;
            }

            var systems = startSystems[component.GetType()];
            for (var i = 0; systems != null && i < systems.Count; i++)
            {
                try
                {
                    systems[i].Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }
    }

    /// <summary>Starts new components, then runs every update system in registration order.</summary>
    public void Update()
    {
        Start();
        while (updates.Count > 0)
        {
            var id = updates.Dequeue();
            if (!allComponents.TryGetValue(id, out var component) || component.InstanceId == 0)
            {
                continue;
            }

            var systems = updateSystems[component.GetType()];
            if (systems == null)
            {
                continue;
            }

            updates2.Enqueue(id);
            for (var i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        (updates, updates2) = (updates2, updates);
    }

    /// <summary>Runs every late-update system in registration order.</summary>
    public void LateUpdate()
    {
        while (lateUpdates.Count > 0)
        {
            var id = lateUpdates.Dequeue();
            if (!allComponents.TryGetValue(id, out var component) || component.InstanceId == 0)
            {
                continue;
            }

            var systems = lateUpdateSystems[component.GetType()];
            if (systems == null)
            {
                continue;
            }

            lateUpdates2.Enqueue(id);
            for (var i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        (lateUpdates, lateUpdates2) = (lateUpdates2, lateUpdates);
    }

    /// <summary>Runs every fixed-update system in registration order.</summary>
    public void FixedUpdate()
    {
        while (fixedUpdates.Count > 0)
        {
            var id = fixedUpdates.Dequeue();
            if (!allComponents.TryGetValue(id, out var component) || component.InstanceId == 0)
            {
                continue;
            }

            var systems = fixedUpdateSystems[component.GetType()];
            if (systems == null)
            {
                continue;
            }

            fixedUpdates2.Enqueue(id);
            for (var i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        (fixedUpdates, fixedUpdates2) = (fixedUpdates2, fixedUpdates);
    }

    /// <summary>Runs the load systems of the components queued for them; called at registration.</summary>
    public void Load()
    {
        while (loaders.Count > 0)
        {
            var id = loaders.Dequeue();
            if (!allComponents.TryGetValue(id, out var component) || component.InstanceId == 0)
            {
                continue;
            }

            var systems = loadSystems[component.GetType()];
            if (systems == null)
            {
                continue;
            }

            loaders2.Enqueue(id);
            for (var i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }

        (loaders, loaders2) = (loaders2, loaders);
    }
}
