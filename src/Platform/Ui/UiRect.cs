using System.Numerics;

namespace LumoCity.Platform.Ui;

/// <summary>An axis-aligned rectangle in design units (1136 × 640 design area), origin top left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    /// <summary>True when the point lies inside; the left and top edges are inside, the right and bottom edges are not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;
}
