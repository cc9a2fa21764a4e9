/*
 * Flattens a matrix into consecutive floats, which MeshGroup uses to pack the world matrix at the
 * start of an instance's data.
 */
using System.Numerics;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>Writes matrices as 16 floats in row order, the layout of System.Numerics in memory.</summary>
internal static class MatrixExtensions
{
    /// <summary>
    /// The target needs at least 16 elements, or indexing throws; elements past the sixteenth are
    /// left untouched for the caller to fill.
    /// </summary>
    public static void CopyTo(this in Matrix4x4 m, Span<float> target)
    {
        target[0] = m.M11;
        target[1] = m.M12;
        target[2] = m.M13;
        target[3] = m.M14;
        target[4] = m.M21;
        target[5] = m.M22;
        target[6] = m.M23;
        target[7] = m.M24;
        target[8] = m.M31;
        target[9] = m.M32;
        target[10] = m.M33;
        target[11] = m.M34;
        target[12] = m.M41;
        target[13] = m.M42;
        target[14] = m.M43;
        target[15] = m.M44;
    }
}
