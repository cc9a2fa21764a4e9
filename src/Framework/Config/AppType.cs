namespace VellModel.Config;

/// <summary>The kinds of application, as flags; a table names the kinds that load it.</summary>
[Flags]
#pragma warning disable CA1069, CA1008 // the values are the stored flags; None is the empty set
public enum AppType
#pragma warning restore CA1069, CA1008
{
    None = 0,
    Manager = 1,
    Realm = 1 << 1,
    Gate = 1 << 2,
    Http = 1 << 3,
    DB = 1 << 4,
    Location = 1 << 5,
    Map = 1 << 6,
    BenchmarkWebsocketServer = 1 << 26,
    BenchmarkWebsocketClient = 1 << 27,
    Robot = 1 << 28,
    Benchmark = 1 << 29,
    ClientH = 1 << 30,
    ClientM = 1 << 31,
    AllServer = BenchmarkWebsocketServer | Manager | Realm | Gate | Http | DB | Location | Map,
}
