using System.Numerics;

namespace LumoCity.Platform.Effects;

/// <summary>A keyframe of an animation channel: a value (position, Euler degrees or scale) at a time in seconds from the clip's start.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);
