using System.Numerics;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// The side, near and far planes of a camera's view, taken from a view × projection matrix
/// (row vectors, OpenGL clip space), for telling whether a bounding sphere can show at all.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        // clip = (x, y, z, 1) × M, so each clip coordinate is a dot product with a column of M;
        // a point is inside where -w ≤ x, y, z ≤ w.
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) &&
        Inside(_bottom, centre, radius) && Inside(_top, centre, radius) &&
        Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>
    /// The sphere around a mesh's <paramref name="bounds"/> placed by <paramref name="world"/>: its centre,
    /// and a radius grown by the largest scale of the matrix.
    /// </summary>
    public static (Vector3 Centre, float Radius) WorldSphere(in Bounds bounds, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(bounds.Center, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, bounds.Size.Length() * 0.5f * scale);
    }

    private static bool Inside(in Plane plane, Vector3 centre, float radius) =>
        Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;

    private static Plane Normalized(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0 ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }
}
