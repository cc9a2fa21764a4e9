/*
 * Creates ready-made effects for the scenarios, each on its own new scene object in the given
 * graph. Both methods return the component, so a caller can go on to change its settings, as the
 * benchmark does with the burst.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;

namespace LumoCity.App.Scenarios;

/// <summary>The demos' effects: a looping particle burst and a two-coloured line, below the panel.</summary>
internal static class DemoEffects
{
    /// <summary>Where the burst starts, in world space.</summary>
    public static readonly Vector3 BurstOrigin = new(0, -1.5f, -5);

    public static ParticleEffect AddBurst(SceneGraph graph, Vector3 origin, int count)
    {
        var fx = new SceneObject("Burst", graph);
        fx.Transform.Position = origin;
        // The cap is twice the count, so a count of 60 allows 120 particles. The longest lifetime
        // equals the loop's duration, 1.5, and the end colour's alpha of 0 fades particles out.
        var effect = new ParticleEffect
        {
            Looping = true,
            Duration = 1.5f,
            Rate = 0,
            Burst = count,
            MaxParticles = count * 2,
            LifetimeMin = 1.2f,
            LifetimeMax = 1.5f,
            SpeedMin = 1.5f,
            SpeedMax = 3f,
            ConeAngle = 50,
            Gravity = new Vector3(0, -2.5f, 0),
            StartSize = 0.5f,
            EndSize = 0.2f,
            StartColor = new Vector4(1f, 0.85f, 0.3f, 1f),
            EndColor = new Vector4(1f, 0.3f, 0.2f, 0f),
            Seed = 5,
        };
        fx.Add(effect);
        // Emits the first batch right away, so these particles exist before the caller changes any
        // setting on the returned effect.
        effect.Emit(count);
        return effect;
    }

    public static LineRenderer AddLine(SceneGraph graph, Vector3 from, Vector3 to)
    {
        var lineObject = new SceneObject("Line", graph);
        var line = lineObject.Add<LineRenderer>();
        line.StartWidth = 0.15f;
        line.EndWidth = 0.05f;
        line.StartColor = new Vector4(1f, 1f, 1f, 1f);
        line.EndColor = new Vector4(0.9f, 0.2f, 0.6f, 1f);
        // The middle point is halfway along and raised by 1: ends at (-6, -2.6, -3.5) and (6,
        // -2.6, -3.5) give (0, -1.6, -3.5).
        line.SetPositions([from, (from + to) * 0.5f + new Vector3(0, 1f, 0), to]);
        return line;
    }
}
