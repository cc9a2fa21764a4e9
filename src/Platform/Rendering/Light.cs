using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Rendering;

/// <summary>Kinds of light; the scene uses one directional light (the sun).</summary>
public enum LightType
{
    Directional,
}

/// <summary>A light shining along its object's forward axis, plus the ambient light of the scene it belongs to.</summary>
public sealed class Light : Attachment
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Strength of the direct light, 1 for full.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light every surface gets regardless of its direction, as a fraction (0 to 1).</summary>
    public float Ambient { get; set; } = 0.4f;

    public bool Enabled { get; set; } = true;

    /// <summary>The world direction the light travels in (its object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light factor for a surface with world normal <paramref name="normal"/>: ambient plus direct light.</summary>
    public float LightFactor(Vector3 normal) =>
        Ambient + (Intensity * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -Direction)));
}
