namespace VellModel.Runtime;

public sealed partial class EventSystem
{
    /// <summary>Files a new component under its instance id and queues it for the kinds its type has.</summary>
    public void Add(Component component)
    {
        var id = component.InstanceId;
        allComponents[id] = component;
        var type = component.GetType();
        if (loadSystems.ContainsKey(type))
        {
            loaders.Enqueue(id);
        }

        if (updateSystems.ContainsKey(type))
        {
            updates.Enqueue(id);
        }

        if (fixedUpdateSystems.ContainsKey(type))
        {
            fixedUpdates.Enqueue(id);
        }

        if (startSystems.ContainsKey(type))
        {
            starts.Enqueue(id);
        }

        if (lateUpdateSystems.ContainsKey(type))
        {
            lateUpdates.Enqueue(id);
        }
    }

    /// <summary>Forgets the component; its queued ids are dropped when met.</summary>
    public void Remove(long instanceId) => allComponents.Remove(instanceId);

    /// <summary>The live components filed here; a count that must come back to its value when a screen closes.</summary>
    public int ComponentCount => allComponents.Count;

    public Component? Get(long instanceId) => allComponents.TryGetValue(instanceId, out var c) ? c : null;

    /// <summary>Runs the awake systems of the component's type that take no argument.</summary>
    public void Awake(Component component)
    {
        var systems = awakeSystems[component.GetType()];
        if (systems == null)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IAwake awake)
            {
                try
                {
                    awake.Run(component);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }
    }

    /// <summary>Runs the awake systems that take exactly one <typeparamref name="A"/>.</summary>
    public void Awake<A>(Component component, A a)
    {
        var systems = awakeSystems[component.GetType()];
        if (systems == null)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IAwake<A> awake)
            {
                try
                {
                    awake.Run(component, a);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }
    }

    /// <summary>Runs the awake systems that take exactly an <typeparamref name="A"/> and a <typeparamref name="B"/>.</summary>
    public void Awake<A, B>(Component component, A a, B b)
    {
        var systems = awakeSystems[component.GetType()];
        if (systems == null)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IAwake<A, B> awake)
            {
                try
                {
                    awake.Run(component, a, b);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }
    }

    /// <summary>Runs the awake systems that take exactly these three argument types.</summary>
    public void Awake<A, B, C>(Component component, A a, B b, C c2)
    {
        var systems = awakeSystems[component.GetType()];
        if (systems == null)
        {
            return;
        }

        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IAwake<A, B, C> awake)
            {
                try
                {
                    awake.Run(component, a, b, c2);
                }
                catch (Exception e)
                {
                    Log.Error(e);
                }
            }
        }
    }

    public void Destroy(Component component)
    {
        var systems = destroySystems[component.GetType()];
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

    public void Change(Component component)
    {
        var systems = changeSystems[component.GetType()];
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

    public void Deserialize(Component component)
    {
        var systems = deserializeSystems[component.GetType()];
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
