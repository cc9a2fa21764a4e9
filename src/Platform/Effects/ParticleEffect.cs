using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Effects;

/// <summary>
/// A CPU-simulated particle emitter attached to a scene object. Each cycle of <see cref="Duration"/>
/// seconds starts with a burst of <see cref="Burst"/> particles and emits <see cref="Rate"/> per
/// second; particles fly out in a cone around <see cref="Direction"/>, fall with
/// <see cref="Gravity"/> and fade from the start to the end size and colour over their lifetime. The
/// host steps it every frame in real time while its object is active; with a <see cref="Seed"/> the
/// same steps give the same particles. The backend reads <see cref="Particles"/> to draw them.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    private Particle[] _particles = [];
    private int _alive;
    private int _capacity;
    private float _time;
    private float _emitDebt;
    private bool _emitting;
    private Random? _random;
    private ActivationWatch _watch;
    private bool _attached;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle (with a new burst) when one ends.</summary>
    public bool Looping { get; set; }

    /// <summary>Whether the effect plays when its object first runs, and again when it is activated after being inactive.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Start speed range, units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>The middle of the emission cone in the object's local axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 emits straight along <see cref="Direction"/>, 180 in every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start at random points within this radius of the object's origin.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration in units per second squared, in the simulation space.</summary>
    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Colour at emission: red, green, blue, alpha, each 0..1.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Seed of the emission randomness, applied at each <see cref="Play"/>; when null each play draws one from the engine's random source.</summary>
    public int? Seed { get; set; }

    /// <summary>The live particles, valid until the next simulation step; no copy is made.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;

    // A host that draws nothing may leave the particles out; an effect without a host always makes them.
    private static bool SimulatesParticles => !Engine.HasHost || Engine.Host.Options.SimulateParticles;

    /// <summary>Starts a new cycle with its burst; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        var seed = Seed ?? (Engine.HasHost ? Engine.Host.EffectsRandom.Range(0, int.MaxValue) : 0);
        _time = 0f;
        _emitDebt = 0f;
        _emitting = true;
        if (!SimulatesParticles)
        {
            return;
        }

        EnsureCapacity(ExpectedAlive());
        _random = new Random(seed);
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Gives the particle buffer back to the shared pool.</summary>
    protected internal override void OnDestroyed()
    {
        base.OnDestroyed();
        _alive = 0;
        ReleaseBuffer();
    }

    protected internal override void OnAttached()
    {
        base.OnAttached();
        _attached = true;
    }

    protected internal override void Start()
    {
        _watch.Resumed(ActivationWatch.CurrentFrame);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (_watch.Resumed(ActivationWatch.CurrentFrame) && PlayOnAwake)
        {
            Stop(clear: true);
            Play();
        }

        Simulate(ActivationWatch.CurrentDelta);
    }

    /// <summary>A copy with the same settings and no particles, not yet started.</summary>
    protected internal override Attachment CloneFor(SceneObject newOwner)
    {
        var copy = (ParticleEffect)base.CloneFor(newOwner);
        copy.Started = false;
        copy._particles = [];
        copy._capacity = 0;
        copy._alive = 0;
        copy._emitting = false;
        copy._random = null;
        copy._watch = default;
        copy._attached = false;
        return copy;
    }
}
