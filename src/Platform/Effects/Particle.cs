using System.Numerics;

namespace LumoCity.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleEffect"/>; its position is in the effect's simulation space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives in total.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>The current size (diameter) in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>The current colour: red, green, blue and alpha, each 0..1.</summary>
    public Vector4 Color { get; internal set; }

    /// <summary>Age as a fraction of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
