namespace LumoCity.Platform.Hosting;

/// <summary>
/// A value that each host holds for itself, for state that code reaches by a static name (the
/// single instance of a component, a start flag): under a host it is that host's value; set where no
/// host runs, it is the value every host starts from. Two hosts never see each other's value.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class HostLocal<T>
{
    private readonly int _slot = Host.NewSlot();
    private T _default;

    /// <summary>A value whose hosts start from <paramref name="initial"/>.</summary>
    public HostLocal(T initial = default!)
    {
        _default = initial;
    }

    /// <summary>The current host's value, or the starting value when none runs or it has set none.</summary>
    public T Value
    {
        get => Engine.Current is { } host && host.GetSlot(_slot) is var value && value != Host.Unset ? (T)value! : _default;
        set
        {
            if (Engine.Current is { } host)
            {
                host.SetSlot(_slot, value);
            }
            else
            {
                _default = value;
            }
        }
    }

    /// <summary>The value of <paramref name="host"/>, made by <paramref name="create"/> the first time it is asked for there.</summary>
    public T GetOrCreate(Host host, Func<T> create)
    {
        var value = host.GetSlot(_slot);
        if (value != Host.Unset)
        {
            return (T)value!;
        }

        var made = create();
        host.SetSlot(_slot, made);
        return made;
    }
}
