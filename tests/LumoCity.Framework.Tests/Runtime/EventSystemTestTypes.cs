/*
 * Supplies the components, systems and event handlers that the event-system tests drive. The
 * classes are found through their ObjectSystem and Event markers when the test assembly is
 * registered, so nothing here is called by name except SpawnerSystems. Systems and handlers write
 * a short line to the shared Recorder or throw a recognisable message, and the tests compare those
 * lines exactly. Adding a marked class or reordering the handlers of one event id can therefore
 * change the results of existing tests.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

// Component types, systems and handlers used by the event-system tests; each records what ran.
public sealed class Ordered : Component
{
    /// <summary>
    /// Goes into each recorded line, so tests set it right after creation to tell instances apart.
    /// </summary>
    public string Name = "";
}

public sealed class Spawner : Component
{
    /// <summary>
    /// Phase in which to spawn: "update", "late" or "fixed". Any other text, including the empty
    /// default, matches none of the three systems.
    /// </summary>
    public string SpawnIn = "";
}

/// <summary>
/// Has awake systems for no argument, long, object, and int with string and bool. There is none for
/// a lone int or string, which lets tests show that arguments are not widened to fit.
/// </summary>
public sealed class AwakeProbe : Component
{
}

/// <summary>
/// Throws in awake, start and update with a different message for each, so a test can tell from the
/// log which phases ran.
/// </summary>
public sealed class Faulty : Component
{
}

public sealed class Loaded : Component
{
}

public sealed class Dual : Component
{
}

[ObjectSystem]
public sealed class OrderedStartSystem : StartSystem<Ordered>
{
    public override void Start(Ordered self) => Recorder.Add("start " + self.Name);
}

[ObjectSystem]
public sealed class OrderedUpdateSystem : UpdateSystem<Ordered>
{
    public override void Update(Ordered self) => Recorder.Add("update " + self.Name);
}

[ObjectSystem]
public sealed class OrderedLateUpdateSystem : LateUpdateSystem<Ordered>
{
    public override void LateUpdate(Ordered self) => Recorder.Add("late " + self.Name);
}

[ObjectSystem]
public sealed class OrderedFixedUpdateSystem : FixedUpdateSystem<Ordered>
{
    public override void FixedUpdate(Ordered self) => Recorder.Add("fixed " + self.Name);
}

[ObjectSystem]
public sealed class SpawnerUpdateSystem : UpdateSystem<Spawner>
{
    public override void Update(Spawner self) => SpawnerSystems.SpawnIf(self, "update");
}

[ObjectSystem]
public sealed class SpawnerLateUpdateSystem : LateUpdateSystem<Spawner>
{
    public override void LateUpdate(Spawner self) => SpawnerSystems.SpawnIf(self, "late");
}

[ObjectSystem]
public sealed class SpawnerFixedUpdateSystem : FixedUpdateSystem<Spawner>
{
    public override void FixedUpdate(Spawner self) => SpawnerSystems.SpawnIf(self, "fixed");
}

[Event("TestSpawn")]
public sealed class TestSpawnEvent : AEvent
{
    public override void Run() => SpawnerSystems.Spawn();
}

/// <summary>
/// Shared by the three Spawner systems and the TestSpawn handler, so a spawn behaves alike in
/// whichever phase it happens.
/// </summary>
public static class SpawnerSystems
{
    public static void SpawnIf(Spawner self, string phase)
    {
        if (self.SpawnIn == phase)
        {
            // Cleared before spawning so that a Spawner fires once; otherwise each later pass of
            // that phase would create another component.
            self.SpawnIn = "";
            Spawn();
        }
    }

    public static void Spawn()
    {
        Recorder.Add("spawn");
        // The name is set only after Create has returned, so it is in place for start and update
        // but not yet during creation.
        ComponentFactory.Create<Ordered>().Name = "n";
    }
}

[ObjectSystem]
public sealed class AwakeProbeAwakeSystem : AwakeSystem<AwakeProbe>
{
    public override void Awake(AwakeProbe self) => Recorder.Add("awake()");
}

[ObjectSystem]
public sealed class AwakeProbeLongAwakeSystem : AwakeSystem<AwakeProbe, long>
{
    public override void Awake(AwakeProbe self, long a) => Recorder.Add($"awake(long {a})");
}

[ObjectSystem]
public sealed class AwakeProbeObjectAwakeSystem : AwakeSystem<AwakeProbe, object>
{
    public override void Awake(AwakeProbe self, object a) => Recorder.Add($"awake(object {a})");
}

[ObjectSystem]
public sealed class AwakeProbeThreeAwakeSystem : AwakeSystem<AwakeProbe, int, string, bool>
{
    public override void Awake(AwakeProbe self, int a, string b, bool c) => Recorder.Add($"awake(int, string, bool {a} {b} {c})");
}

[ObjectSystem]
public sealed class FaultyAwakeSystem : AwakeSystem<Faulty>
{
    public override void Awake(Faulty self) => throw new InvalidOperationException("faulty awake");
}

[ObjectSystem]
public sealed class FaultyStartSystem : StartSystem<Faulty>
{
    public override void Start(Faulty self) => throw new InvalidOperationException("faulty start");
}

[ObjectSystem]
public sealed class FaultyUpdateSystem : UpdateSystem<Faulty>
{
    public override void Update(Faulty self) => throw new InvalidOperationException("faulty update");
}

[ObjectSystem]
public sealed class LoadedLoadSystem : LoadSystem<Loaded>
{
    public override void Load(Loaded self) => Recorder.Add("load");
}

// Implements two kinds; it is filed under the first in the filing order (update before start).
[ObjectSystem]
public sealed class DualSystem : IUpdateSystem, IStartSystem
{
    public Type Type() => typeof(Dual);

    public void Run(object o) => Recorder.Add("dual");
}

/// <summary>
/// Must stay above TestOrderSecondEvent, because handlers of one id run in declaration order and
/// the test expects "first" and then "second".
/// </summary>
[Event("TestOrder")]
public sealed class TestOrderFirstEvent : AEvent
{
    public override void Run() => Recorder.Add("first");
}

/// <summary>
/// With two markers this one class answers both ids, so running TestOrder and then TestTwice
/// records "second" twice.
/// </summary>
[Event("TestOrder")]
[Event("TestTwice")]
public sealed class TestOrderSecondEvent : AEvent
{
    public override void Run() => Recorder.Add("second");
}

/// <summary>
/// Declared before TestAfterFailEvent so that its exception comes first and the later handler
/// proves that the run goes on.
/// </summary>
[Event("TestFails")]
public sealed class TestFailsEvent : AEvent
{
    public override void Run() => throw new InvalidOperationException("handler failed");
}

[Event("TestFails")]
public sealed class TestAfterFailEvent : AEvent
{
    public override void Run() => Recorder.Add("after fail");
}

[Event("TestTyped")]
public sealed class TestTypedEvent : AEvent<int, string>
{
    /// <summary>
    /// A null string is a legal argument and is written as the word null, which keeps it apart from
    /// an empty string.
    /// </summary>
    public override void Run(int a, string b) => Recorder.Add($"typed {a} {b ?? "null"}");
}

/// <summary>
/// Carries the marker without being a handler, so that registration has something to report in the
/// error log.
/// </summary>
[Event("TestNotAnEvent")]
public sealed class NotAnEventHandler
{
}
