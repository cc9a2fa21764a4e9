namespace VellModel.Runtime;

/// <summary>The id counters of the current host: instance ids of component incarnations and time-based ids of entities.</summary>
public static class IdGenerater
{
    /// <summary>The application number; setting it restarts instance ids at <c>appId &lt;&lt; 48</c>.</summary>
    public static long AppId
    {
        get => Game.Roots.AppId;
        set
        {
            var roots = Game.Roots;
            roots.AppId = value;
            roots.InstanceIds = value << 48;
        }
    }

    /// <summary>The next instance id; the first is 1.</summary>
    public static long GenerateInstanceId() => ++Game.Roots.InstanceIds;

    /// <summary>
    /// An id with the application number in bits 63..48, the current second since the Unix epoch
    /// above bit 16 and a 16-bit counter below; the counter wraps, so ids repeat after 65,536 calls
    /// within one second.
    /// </summary>
    public static long GenerateId()
    {
        var seconds = TimeHelper.ClientNowSeconds();
        var roots = Game.Roots;
        unchecked
        {
            ++roots.IdCounter;
        }

        return (((roots.AppId << 48) + (seconds << 16)) & ~0xFFFFL) | roots.IdCounter;
    }

    /// <summary>The application number of an id (arithmetic shift).</summary>
    public static int GetAppId(long id) => (int)(id >> 48);
}
