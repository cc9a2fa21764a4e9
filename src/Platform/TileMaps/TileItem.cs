using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.TileMaps;

/// <summary>One piece of a tile group: its shape, the template copied for it and its base rotation.</summary>
public sealed class TileItem
{
    public TileItem(TileKind kind, SceneObject template, Vector3 baseRotation = default)
    {
        Kind = kind;
        Template = template;
        BaseRotation = baseRotation;
    }

    public TileKind Kind { get; }

    /// <summary>The template object copied for each piece; the tile group's owner keeps it.</summary>
    public SceneObject Template { get; }

    /// <summary>Euler degrees (x, y, z) that make the template face its modelled direction; the builder adds its turn to y.</summary>
    public Vector3 BaseRotation { get; }
}
