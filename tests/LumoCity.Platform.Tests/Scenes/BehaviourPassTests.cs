/*
 * Steps the host by hand and counts which callbacks each behaviour receives. The small behaviours
 * at the end change the scene from inside their own Update, or count the calls they get, and the
 * tests compare the counts after each Step. The results depend on the order in which behaviours
 * were attached and on the length of each step.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Scenes;

/// <summary>
/// The host's passes over the behaviours: each pass sees the list as it was when it began, skips
/// what was destroyed or deactivated meanwhile, and calls only the callbacks a class overrides.
/// </summary>
public sealed class BehaviourPassTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_behaviour_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        // The counter is created inside the first update pass, which must not reach it. The second
        // frame calls its Start and then its first Update, and the third only Update.
        var spawner = new SceneObject("spawner").Add(new Spawner());
        _world.Host.Step(1 / 60.0);
        var spawned = Assert.Single(spawner.Spawned);
        Assert.Equal((0, 0), (spawned.Starts, spawned.Updates));

        _world.Host.Step(1 / 60.0);
        Assert.Equal((1, 1), (spawned.Starts, spawned.Updates));

        _world.Host.Step(1 / 60.0);
        Assert.Equal((1, 2), (spawned.Starts, spawned.Updates));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_an_earlier_one_destroys_or_deactivates_in_the_pass_is_not_updated(bool deactivate)
    {
        // The victim object is older than the killer, but the pass follows the order in which
        // behaviours are attached, so its counter still comes second.
        var victim = new SceneObject("victim");
        new SceneObject("killer").Add(new Killer(victim, deactivate));
        var counter = victim.Add(new Counter()); // after the killer in the pass
        // Shows that the pass goes on past the entry it skips.
        var later = new SceneObject("later").Add(new Counter());
        _world.Host.Step(1 / 60.0);

        Assert.Equal(0, counter.Updates);
        Assert.Equal(1, later.Updates);
        // Brings back a deactivated victim. For a destroyed one the call must do no harm and
        // revive nothing, so its count stays at 0.
        victim.SetActive(true);
        _world.Host.Step(1 / 60.0);
        Assert.Equal(deactivate ? 1 : 0, counter.Updates);
        Assert.Equal(2, later.Updates);
    }

    [Fact]
    public void Late_and_fixed_updates_reach_the_classes_that_have_them_while_active()
    {
        var obj = new SceneObject("phases");
        var phases = obj.Add(new Phases());
        // The extra 0.005 s keeps the total away from a step boundary, where rounding could decide
        // between four and five steps.
        _world.Host.Step(0.105); // five fixed steps of 0.02 s
        Assert.Equal((1, 1, 5), (phases.Updates, phases.LateUpdates, phases.FixedUpdates));

        obj.SetActive(false);
        // Time spent inactive is not made up later. The last 0.02 s adds one fixed step, 5 + 1 =
        // 6, and one update of each other kind.
        _world.Host.Step(0.1);
        obj.SetActive(true);
        _world.Host.Step(0.02);
        Assert.Equal((2, 2, 6), (phases.Updates, phases.LateUpdates, phases.FixedUpdates));
    }

    /// <summary>
    /// Spawns only while its list is empty, so later frames add no second counter to confuse the
    /// counts.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<Counter> Spawned { get; } = [];

        protected internal override void Update()
        {
            if (Spawned.Count == 0)
            {
                Spawned.Add(new SceneObject("spawned").Add(new Counter()));
            }
        }
    }

    private sealed class Killer(SceneObject victim, bool deactivate) : Behaviour
    {
        /// <summary>
        /// Limits the killer to one strike. Otherwise it would deactivate the victim again in the
        /// second frame, before its counter could update.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            if (deactivate)
            {
                victim.SetActive(false);
            }
            else
            {
                SceneObject.DestroyImmediate(victim);
            }
        }
    }

    private sealed class Phases : Behaviour
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public int FixedUpdates { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;

        protected internal override void FixedUpdate() => FixedUpdates++;
    }
}
