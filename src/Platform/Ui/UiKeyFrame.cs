using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>A value at a time (seconds from the start of the transition); <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct UiKeyFrame(float Time, Vector2 Value, UiEase Ease = UiEase.Linear);
