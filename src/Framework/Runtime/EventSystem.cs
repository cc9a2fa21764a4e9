using System.Reflection;

namespace VellModel.Runtime;

/// <summary>
/// The registry of systems by component type, the live components by instance id with their
/// per-frame queues, and the bus of named events. Systems and handlers are found by their class
/// markers when a code unit is added; one instance of each is kept.
/// </summary>
public sealed partial class EventSystem
{
    private static readonly DLLType[] s_unitOrder = [DLLType.Model, DLLType.Hotfix, DLLType.Editor];
    private readonly Dictionary<long, Component> allComponents = [];
    private readonly Dictionary<DLLType, Assembly> assemblies = [];
    private readonly UnOrderMultiMap<Type, Type> types = new();
    private readonly Dictionary<string, List<IEvent>> allEvents = [];
    private readonly UnOrderMultiMap<Type, IAwakeSystem> awakeSystems = new();
    private readonly UnOrderMultiMap<Type, IStartSystem> startSystems = new();
    private readonly UnOrderMultiMap<Type, IDestroySystem> destroySystems = new();
    private readonly UnOrderMultiMap<Type, ILoadSystem> loadSystems = new();
    private readonly UnOrderMultiMap<Type, IUpdateSystem> updateSystems = new();
    private readonly UnOrderMultiMap<Type, IFixedUpdateSystem> fixedUpdateSystems = new();
    private readonly UnOrderMultiMap<Type, ILateUpdateSystem> lateUpdateSystems = new();
    private readonly UnOrderMultiMap<Type, IChangeSystem> changeSystems = new();
    private readonly UnOrderMultiMap<Type, IDeserializeSystem> deserializeSystems = new();

    /// <summary>The framework's own code unit, searched before every filed unit.</summary>
    public static Assembly FrameworkAssembly => typeof(EventSystem).Assembly;

    /// <summary>
    /// Files the code unit and rebuilds every registry from all filed units: marked classes in
    /// declaration order, one system instance per system class, one handler per event marker. Then
    /// runs the load systems of the components waiting for them.
    /// </summary>
    /// <remarks>
    /// The order of the search is fixed: the framework's own unit first (its timers, locks and
    /// scene change), then the filed units in the order Model, Hotfix, Editor. A unit filed twice, or
    /// the framework's unit filed under a name, is searched once, at its first place.
    /// </remarks>
    public void Add(DLLType dllType, Assembly assembly)
    {
        assemblies[dllType] = assembly;
        types.Clear();
        foreach (var unit in UnitsInOrder())
        {
            foreach (var type in TypesOf(unit))
            {
                var markers = type.GetCustomAttributes(typeof(BaseAttribute), false);
                if (markers.Length > 0)
                {
                    types.Add(((BaseAttribute)markers[0]).AttributeType, type);
                }
            }
        }

        ClearSystems();
        foreach (var type in GetTypes(typeof(ObjectSystemAttribute)))
        {
            var system = CreateInstance(type);
            if (system != null)
            {
                FileSystem(system);
            }
        }

        allEvents.Clear();
        foreach (var type in GetTypes(typeof(EventAttribute)))
        {
            foreach (var marker in type.GetCustomAttributes(typeof(EventAttribute), false))
            {
                var handler = CreateInstance(type);
                if (handler == null)
                {
                    continue;
                }

                if (handler is not IEvent e)
                {
                    Log.Error(StrUtil.GetText($"{handler.GetType().Name} 没有继承IEvent"));
                    continue;
                }

                RegisterEvent(((EventAttribute)marker).Type, e);
            }
        }

        Load();
    }

    /// <summary>The unit filed under <paramref name="dllType"/>, or null.</summary>
    public Assembly? Get(DLLType dllType) => assemblies.TryGetValue(dllType, out var unit) ? unit : null;

    /// <summary>The classes filed under a marker kind, in declaration order; a new empty list when there are none.</summary>
    public List<Type> GetTypes(Type kind) => types[kind] ?? [];

    public void RegisterEvent(string eventId, IEvent e)
    {
        if (!allEvents.TryGetValue(eventId, out var list))
        {
            list = [];
            allEvents.Add(eventId, list);
        }

        list.Add(e);
    }

    /// <summary>The units searched for marked classes, in search order, each once.</summary>
    public List<Assembly> UnitsInOrder()
    {
        List<Assembly> order = [FrameworkAssembly];
        foreach (var unitType in s_unitOrder)
        {
            if (assemblies.TryGetValue(unitType, out var unit) && !order.Contains(unit))
            {
                order.Add(unit);
            }
        }

        return order;
    }

    private static Type[] TypesOf(Assembly unit)
    {
        try
        {
            return unit.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            Log.Error(e);
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static object? CreateInstance(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            Log.Error(e);
            return null;
        }
    }

    // Filed under the first kind it implements, in this order, even when it implements several.
    private void FileSystem(object system)
    {
        switch (system)
        {
            case IAwakeSystem s: awakeSystems.Add(s.Type(), s); break;
            case IUpdateSystem s: updateSystems.Add(s.Type(), s); break;
            case IFixedUpdateSystem s: fixedUpdateSystems.Add(s.Type(), s); break;
            case ILateUpdateSystem s: lateUpdateSystems.Add(s.Type(), s); break;
            case IStartSystem s: startSystems.Add(s.Type(), s); break;
            case IDestroySystem s: destroySystems.Add(s.Type(), s); break;
            case ILoadSystem s: loadSystems.Add(s.Type(), s); break;
            case IChangeSystem s: changeSystems.Add(s.Type(), s); break;
            case IDeserializeSystem s: deserializeSystems.Add(s.Type(), s); break;
            default: break;
        }
    }

    private void ClearSystems()
    {
        awakeSystems.Clear();
        startSystems.Clear();
        destroySystems.Clear();
        loadSystems.Clear();
        updateSystems.Clear();
        fixedUpdateSystems.Clear();
        lateUpdateSystems.Clear();
        changeSystems.Clear();
        deserializeSystems.Clear();
    }
}
