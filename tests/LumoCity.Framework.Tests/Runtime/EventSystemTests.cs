/*
 * Checks the EventSystem: the order of start and update passes, how awake arguments pick a system,
 * how events reach handlers, and how code units are registered and searched. A test creates
 * components from the test types, drives the passes by hand through Events, and compares the
 * Recorder's lines in exact order. Exceptions thrown by systems and handlers are expected in the
 * world's Errors list and not at the call. The RuntimeWorld must exist before Events is used, and
 * it has already registered the test assembly as the Hotfix unit.
 */
using LumoCity.Testing;

namespace LumoCity.Framework.Tests.Runtime;

public sealed class EventSystemTests : IDisposable
{
    private readonly RuntimeWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read anew on each use, so it always refers to the current Game and never to an event system
    /// kept from an earlier test.
    /// </summary>
    private static EventSystem Events => VellModel.Game.EventSystem;

    /// <summary>
    /// Starts run at the head of Update and the updates follow. In pass one a starts and updates,
    /// then the Spawner creates n, which still gets an update in that pass. Its start waits for the
    /// head of pass two, so for such a component "update n" comes before "start n".
    /// </summary>
    [Fact]
    public void A_component_created_in_an_update_system_is_updated_in_that_pass_and_started_in_the_next()
    {
        ComponentFactory.Create<Ordered>().Name = "a";
        ComponentFactory.Create<Spawner>().SpawnIn = "update";

        Events.Update();
        Events.Update();

        Assert.Equal(["start a", "update a", "spawn", "update n", "start n", "update a", "update n"], Recorder.Lines);
    }

    public static TheoryData<string> LaterPhases => new() { "late", "fixed", "event" };

    /// <summary>
    /// The "event" case matches no Spawner system, so there the component comes only from the
    /// TestSpawn handler. In the other two cases the Spawner itself creates it in the named pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterPhases))]
    public void A_component_created_outside_the_update_pass_gets_its_start_and_first_update_in_the_next_Update(string phase)
    {
        ComponentFactory.Create<Ordered>().Name = "a";
        ComponentFactory.Create<Spawner>().SpawnIn = phase;
        // Uses up the start of a beforehand, so that the only start left for the final Update is
        // that of n.
        Events.Update();
        Recorder.Clear();

        switch (phase)
        {
            case "late": Events.LateUpdate(); break;
            case "fixed": Events.FixedUpdate(); break;
            default: Events.Run("TestSpawn"); break;
        }

        Assert.DoesNotContain("start n", Recorder.Lines);
        Assert.DoesNotContain("update n", Recorder.Lines);
        // Removes the spawn line and whatever the phase recorded for a, leaving only the last
        // Update to compare.
        Recorder.Clear();
        Events.Update();
        Assert.Equal(["start n", "update a", "update n"], Recorder.Lines);
    }

    /// <summary>
    /// The first life leaves an entry in the update queue. That entry must die with the old id, or
    /// the reused object would be updated twice per pass. Start runs again for the new life, and
    /// the name a is still there because recycling keeps fields.
    /// </summary>
    [Fact]
    public void A_component_recycled_and_fetched_again_keeps_one_update_per_pass_under_its_new_id()
    {
        var a = ComponentFactory.Create<Ordered>();
        a.Name = "a";
        Events.Update();
        a.Dispose();
        var again = ComponentFactory.Create<Ordered>();
        Recorder.Clear();

        Events.Update();
        Events.Update();

        Assert.Same(a, again);
        Assert.Equal(["start a", "update a", "update a"], Recorder.Lines);
    }

    /// <summary>
    /// The compile-time type of the argument decides. 5 is an int and finds no system, while 5L
    /// finds the long one. "text" is passed as string and finds nothing, but naming object
    /// explicitly selects the object system with the same value. With three arguments, 1L in place
    /// of 1 is enough to miss.
    /// </summary>
    public static TheoryData<Action<AwakeProbe>, string[]> AwakeCalls => new()
    {
        { c => Events.Awake(c), ["awake()"] },
        { c => Events.Awake(c, 5), [] },
        { c => Events.Awake(c, 5L), ["awake(long 5)"] },
        { c => Events.Awake(c, "text"), [] },
        { c => Events.Awake<object>(c, "text"), ["awake(object text)"] },
        { c => Events.Awake(c, 1, "x", true), ["awake(int, string, bool 1 x True)"] },
        { c => Events.Awake(c, 1L, "x", true), [] },
    };

    [Theory]
    [MemberData(nameof(AwakeCalls))]
    public void Awake_runs_only_the_systems_whose_argument_types_match_exactly(Action<AwakeProbe> call, string[] expected)
    {
        var probe = ComponentFactory.Create<AwakeProbe>(fromPool: false);
        // Creation has already recorded "awake()", which would otherwise stand in front of the
        // result of the call.
        Recorder.Clear();

        call(probe);

        Assert.Equal(expected, Recorder.Lines);
    }

    [Fact]
    public void The_factory_hands_its_arguments_to_the_matching_awake_system()
    {
        ComponentFactory.Create<AwakeProbe, long>(3);
        // No awake system takes an int, so this call records nothing; it neither widens to long
        // nor falls back to the system without arguments.
        ComponentFactory.Create<AwakeProbe, int>(3);

        Assert.Equal(["awake(long 3)"], Recorder.Lines);
    }

    [Fact]
    public void Failing_awake_start_and_update_systems_are_logged_and_the_other_components_still_run()
    {
        // Created before the Ordered component, so its failures come earlier and would stop the
        // pass if they were not caught one by one.
        ComponentFactory.Create<Faulty>();
        ComponentFactory.Create<Ordered>().Name = "a";

        Events.Update();

        Assert.Equal(["start a", "update a"], Recorder.Lines);
        foreach (var text in new[] { "faulty awake", "faulty start", "faulty update" })
        {
            Assert.Contains(_world.Errors, e => e.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The three passes record nothing for Loaded. Registering the Hotfix unit again runs load on
    /// components that already exist, and the single line shows that repeated registration does not
    /// double the systems.
    /// </summary>
    [Fact]
    public void Load_systems_run_only_when_a_code_unit_is_registered()
    {
        ComponentFactory.Create<Loaded>();
        Events.Update();
        Events.LateUpdate();
        Events.FixedUpdate();
        Assert.Empty(Recorder.Lines);

        Events.Add(DLLType.Hotfix, typeof(TestUnits).Assembly);

        Assert.Equal(["load"], Recorder.Lines);
    }

    /// <summary>
    /// One Update covers both starts and updates, so a class filed under both kinds would have
    /// recorded "dual" twice.
    /// </summary>
    [Fact]
    public void A_system_class_is_filed_under_the_first_kind_it_implements()
    {
        ComponentFactory.Create<Dual>();
        Events.Update();

        Assert.Equal(["dual"], Recorder.Lines);
    }

    [Fact]
    public void Handlers_of_an_id_run_in_declaration_order_and_a_class_with_two_markers_serves_both_ids()
    {
        Events.Run("TestOrder");
        Events.Run("TestTwice");

        Assert.Equal(["first", "second", "second"], Recorder.Lines);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_handler_still_runs()
    {
        Events.Run("TestFails");
        Events.Run("NoSuchEvent");

        Assert.Equal(["after fail"], Recorder.Lines);
        Assert.Contains(_world.Errors, e => e.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Typed_handlers_convert_their_arguments_and_refuse_a_wrong_type_or_count_through_the_log()
    {
        Events.Run("TestTyped", 4, "four");
        // The type arguments are written out because a bare null gives the compiler nothing to
        // infer from.
        Events.Run<int, string?>("TestTyped", 5, null);
        // A string where the handler takes an int is logged as InvalidCastException; it is not
        // parsed.
        Events.Run("TestTyped", "4", "four");
        // One argument for a handler of two is logged as NotImplementedException. Neither bad call
        // reaches the handler, so only the first two leave lines.
        Events.Run("TestTyped", 4);

        Assert.Equal(["typed 4 four", "typed 5 null"], Recorder.Lines);
        Assert.Contains(_world.Errors, e => e.Contains(nameof(InvalidCastException), StringComparison.Ordinal));
        Assert.Contains(_world.Errors, e => e.Contains(nameof(NotImplementedException), StringComparison.Ordinal));
    }

    [Fact]
    public void A_marked_class_that_is_not_a_handler_is_reported_at_registration()
    {
        Assert.Contains("NotAnEventHandler 没有继承IEvent", _world.Errors);
    }

    /// <summary>
    /// The proxy takes any number of arguments in one list. A call without arguments still arrives,
    /// with an empty list that joins to "".
    /// </summary>
    [Fact]
    public void An_event_proxy_hands_the_arguments_of_each_call_as_one_list()
    {
        var calls = new List<string>();
        Events.RegisterEvent("TestProxy", new EventProxy(list => calls.Add(string.Join(",", list))));

        Events.Run("TestProxy", 1, "b");
        Events.Run("TestProxy");
        Events.Run("TestProxy", 1, 2, 3, 4);

        Assert.Equal(["1,b", "", "1,2,3,4"], calls);
    }

    [Fact]
    public void Marked_classes_are_listed_by_kind_and_an_unknown_kind_gives_an_empty_list()
    {
        Assert.Contains(typeof(OrderedUpdateSystem), Events.GetTypes(typeof(ObjectSystemAttribute)));
        Assert.Contains(typeof(TestTypedEvent), Events.GetTypes(typeof(EventAttribute)));
        Assert.Contains(typeof(UnitConfigCategory), Events.GetTypes(typeof(ConfigAttribute)));
        // A kind that was not collected gives an empty list and not null, so callers can loop over
        // the result without a check.
        Assert.Empty(Events.GetTypes(typeof(HideInHierarchyAttribute)));
        Assert.Same(typeof(TestUnits).Assembly, Events.Get(DLLType.Hotfix));
    }

    /// <summary>
    /// Units are added as Editor, Model, Hotfix but listed in the fixed search order. The framework
    /// assembly is also registered as Model and still appears once, in its first place, giving
    /// framework, tests, xunit.
    /// </summary>
    [Fact]
    public void Units_are_searched_framework_first_then_model_hotfix_editor_each_once()
    {
        var framework = EventSystem.FrameworkAssembly;
        var tests = typeof(TestUnits).Assembly;
        var xunit = typeof(FactAttribute).Assembly;

        Events.Add(DLLType.Editor, xunit);
        Events.Add(DLLType.Model, framework);
        Events.Add(DLLType.Hotfix, tests);

        Assert.Equal([framework, tests, xunit], Events.UnitsInOrder());
        Assert.Contains(typeof(TimerComponentUpdateSystem), Events.GetTypes(typeof(ObjectSystemAttribute)));
    }
}
