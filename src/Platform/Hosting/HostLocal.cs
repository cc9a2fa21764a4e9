namespace LumoCity.Platform.Hosting;

/// <summary>
/// A value that each host holds for itself, for state that code reaches by a static name (the
/// single instance of a component, a start flag, a table of a subsystem): under a host it is that
/// host's value; set where no host runs, it is the value every host starts from. Two hosts never
/// see each other's value.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
/// <remarks>Made with an initial value, or by <see cref="HostLocal.Made{T}"/> for a value each host makes for itself.</remarks>
public sealed class HostLocal<T>
{
    private readonly int _slot = Host.NewSlot();
    private readonly Func<T>? _create;
    private readonly object _gate = new();
    private T _default;
    private bool _defaultMade;

    /// <summary>A value whose hosts start from <paramref name="initial"/>.</summary>
    public HostLocal(T initial = default!)
    {
        _default = initial;
        _defaultMade = true;
    }

    internal HostLocal(Func<T> create)
    {
        _create = create;
        _default = default!;
    }

    /// <summary>The current host's value, or the starting value when none runs or it has set none.</summary>
    public T Value
    {
        get
        {
            if (Engine.Current is { } host)
            {
                var value = host.GetSlot(_slot);
                if (value != Host.Unset)
                {
                    return (T)value!;
                }

                if (_create != null)
                {
                    var made = _create();
                    host.SetSlot(_slot, made);
                    return made;
                }
            }

            return Default;
        }

        set
        {
            if (Engine.Current is { } host)
            {
                host.SetSlot(_slot, value);
            }
            else
            {
                lock (_gate)
                {
                    _default = value;
                    _defaultMade = true;
                }
            }
        }
    }

    private T Default
    {
        get
        {
            if (_defaultMade)
            {
                return _default;
            }

            lock (_gate)
            {
                if (!_defaultMade)
                {
                    _default = _create!();
                    _defaultMade = true;
                }

                return _default;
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

/// <summary>Makes <see cref="HostLocal{T}"/> values.</summary>
public static class HostLocal
{
    /// <summary>A value that each host makes for itself with <paramref name="create"/> when it is first asked for (and code without a host once for all of it).</summary>
    public static HostLocal<T> Made<T>(Func<T> create) => new(create);
}
