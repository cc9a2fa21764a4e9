using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.TileMaps;

/// <summary>
/// One piece the builder wants placed: builder cell (<see cref="X"/>, <see cref="Y"/>), the template,
/// and the local placement under <see cref="Parent"/> (the builder's own object).
/// </summary>
public readonly record struct TilePieceRequest(
    int X,
    int Y,
    TileKind Kind,
    int Layer,
    SceneObject Template,
    Transform Parent,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 EulerRotation,
    Vector3 Scale);
