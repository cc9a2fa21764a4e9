using LumoCity.Platform.Hosting;
using VellModel.Runtime;
namespace VellModel.City.Units;

/// <summary>The registry of units by id; it is the parent of the units it holds and owns them.</summary>
public sealed class UnitComponent : Component
{
    /// <summary>The live registry: set on awake, cleared on dispose.</summary>
    public static UnitComponent? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<UnitComponent?> s_instance = new(null);

    public readonly Dictionary<long, Unit> idUnits = [];

    public int Count => idUnits.Count;

    public void Awake() => Instance = this;

    /// <summary>Registers the unit under its id (replacing an earlier one) and becomes its parent.</summary>
    public void Add(Unit unit)
    {
        idUnits[unit.Id] = unit;
        unit.Parent = this;
    }

    /// <summary>The unit registered under the id, or null; a unit disposed behind the registry's back is logged and not returned.</summary>
    public Unit? Get(long id)
    {
        if (!idUnits.TryGetValue(id, out var unit))
        {
            return null;
        }

        if (unit.IsDisposed)
        {
            Log.Error(StrUtil.GetText("想获得的Unit已经Dispose了"));
            return null;
        }

        return unit;
    }

    /// <summary>Unregisters and disposes the unit; nothing when the id is not registered.</summary>
    public void Remove(long id)
    {
        if (idUnits.Remove(id, out var unit))
        {
            unit.Dispose();
        }
    }

    /// <summary>Unregisters the unit without disposing it.</summary>
    public void RemoveNoDispose(long id) => idUnits.Remove(id);

    public Unit[] GetAll() => [.. idUnits.Values];

    /// <summary>Disposes the registry and every unit in it.</summary>
    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var unit in GetAll())
        {
            unit.Dispose();
        }

        idUnits.Clear();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

[ObjectSystem]
public sealed class UnitComponentAwakeSystem : AwakeSystem<UnitComponent>
{
    public override void Awake(UnitComponent self) => self.Awake();
}
