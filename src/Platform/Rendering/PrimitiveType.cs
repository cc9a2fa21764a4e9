namespace LumoCity.Platform.Rendering;

/// <summary>The built-in unit meshes, each centred on the origin and one unit across.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 cube.</summary>
    Box,

    /// <summary>A cylinder of diameter 1 along y from −0.5 to 0.5, capped.</summary>
    Cylinder,

    /// <summary>A cone with a base of diameter 1 at y = −0.5 and its tip at y = 0.5.</summary>
    Cone,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A 1 × 1 square in the x-z plane at y = 0, facing up.</summary>
    Plane,
}
