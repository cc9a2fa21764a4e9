/*
 * Gives the client's session a static access point: awake stores the component in a HostLocal
 * slot, and its disposal disposes the held session and empties the slot.
 */
using LumoCity.Platform.Hosting;
using VellModel.Runtime;
namespace VellModel.Network.Sessions;

/// <summary>Holds the one session the client keeps open.</summary>
public sealed class SessionComponent : Component
{
    public static SessionComponent? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<SessionComponent?> s_instance = new(null);

    public Session? Session { get; set; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Session?.Dispose();
        Session = null;
        Instance = null;
    }
}

[ObjectSystem]
public sealed class SessionComponentAwakeSystem : AwakeSystem<SessionComponent>
{
    /// <summary>
    /// A later awake replaces the stored component without disposing the earlier one.
    /// </summary>
    public override void Awake(SessionComponent self) => SessionComponent.Instance = self;
}
