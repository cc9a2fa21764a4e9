using System.Buffers;
using System.Numerics;

namespace LumoCity.Platform.Effects;

/// <summary>The particle step: ageing, motion, emission over the cycle and the emission shape.</summary>
public sealed partial class ParticleEffect
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Advances the effect by <paramref name="seconds"/>: live particles age and move, then the cycle emits.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        StepParticles(seconds);

        var remaining = seconds;
        while (_emitting && remaining > 0f)
        {
            var step = Math.Min(remaining, Duration - _time);
            if (step > 0f)
            {
                _emitDebt += Math.Max(0f, Rate) * step;
                var due = (int)_emitDebt;
                _emitDebt -= due;
                Emit(due);
                _time += step;
                remaining -= step;
            }

            if (_time >= Duration - 1e-6f)
            {
                if (Looping && Duration > 0f)
                {
                    _time = 0f;
                    Emit(Burst);
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit under <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !SimulatesParticles)
        {
            return;
        }

        _random ??= new Random(Seed ?? 0);
        EnsureCapacity(count);
        var world = Space == SimulationSpace.World && _attached && !IsDestroyed;
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        var cone = Cone.Of(Direction, ConeAngle);
        for (var n = 0; n < count && _alive < _capacity; n++)
        {
            var direction = Vector3.Transform(ConeDirection(cone), rotation);
            var offset = ShapeRadius > 0f ? Vector3.Transform(InsideSphere() * ShapeRadius, rotation) : Vector3.Zero;
            _particles[_alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * Between(SpeedMin, SpeedMax),
                Lifetime = Math.Max(1e-3f, Between(LifetimeMin, LifetimeMax)),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    // The buffer grows with the particles alive (doubling, up to the maximum) rather than being sized
    // to the maximum up front: most effects live briefly with far fewer particles than they may have.
    // Buffers come from a shared pool and go back to it when the effect is destroyed, so the effects
    // that a game makes and drops move after move reuse the same few buffers.
    private void EnsureCapacity(int adding)
    {
        var max = Math.Max(0, MaxParticles);
        if (_capacity > max)
        {
            _capacity = max;
            _alive = Math.Min(_alive, max);
        }

        var wanted = Math.Min(max, _alive + adding);
        if (wanted > _capacity)
        {
            var size = Math.Min(max, Math.Max(wanted, Math.Max(16, _capacity * 2)));
            var grown = ArrayPool<Particle>.Shared.Rent(size);
            _particles.AsSpan(0, _alive).CopyTo(grown);
            ReleaseBuffer();
            _particles = grown;
            _capacity = size;
        }
    }

    private void ReleaseBuffer()
    {
        if (_particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(_particles);
        }

        _particles = [];
        _capacity = 0;
    }

    private void StepParticles(float dt)
    {
        // Backwards, so that a dead particle can be replaced by the (already stepped) last one.
        for (var i = _alive - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_alive];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var f = p.Age / p.Lifetime;
            p.Size = StartSize + ((EndSize - StartSize) * f);
            p.Color = Vector4.Lerp(StartColor, EndColor, f);
        }
    }

    // About how many particles live at once in a cycle (two bursts and a lifetime of the rate, with a
    // margin for the frames' rounding), reserved at play so that a steady effect does not grow its buffer.
    private int ExpectedAlive()
    {
        var fromRate = Math.Max(0f, Rate) * Math.Max(0f, Math.Max(LifetimeMin, LifetimeMax));
        return (int)Math.Min(int.MaxValue / 2, MathF.Ceiling(fromRate * 1.25f) + (2f * Math.Max(0, Burst)) + 8f);
    }

    private float Between(float a, float b) => a + ((b - a) * (float)_random!.NextDouble());

    private Vector3 ConeDirection(in Cone cone)
    {
        var cos = Between(1f, cone.CosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var angle = Between(0f, 2f * MathF.PI);
        return (cone.Side * (sin * MathF.Cos(angle))) + (cone.Up * (sin * MathF.Sin(angle))) + (cone.Axis * cos);
    }

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    // The emission cone's axes, the same for every particle of one emission.
    private readonly record struct Cone(Vector3 Axis, float CosMax, Vector3 Side, Vector3 Up)
    {
        public static Cone Of(Vector3 direction, float angle)
        {
            var axis = direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
            var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
            return new Cone(axis, MathF.Cos(Math.Clamp(angle, 0f, 180f) * DegToRad), side, Vector3.Cross(axis, side));
        }
    }
}
