using System.Numerics;
using LumoCity.Platform.Rendering;

namespace VellModel;

/// <summary>
/// The shapes the city's models are made of, all gathered into one <see cref="MeshBuilder"/>, so a
/// model becomes a single mesh with vertex colours. Sizes are world units; "base" positions give the
/// centre of a shape's bottom face, so pieces stack by their heights.
/// </summary>
internal sealed partial class CityMeshKit
{
    private readonly MeshBuilder _builder = new();

    public int VertexCount => _builder.VertexCount;

    /// <summary>A box standing on <paramref name="bottom"/> (the centre of its bottom face).</summary>
    public CityMeshKit Box(Vector3 bottom, Vector3 size, Color color, float yaw = 0f)
    {
        _builder.AddPrimitive(PrimitiveType.Box, bottom + new Vector3(0, size.Y / 2f, 0), size, color, new Vector3(0, yaw, 0));
        return this;
    }

    public CityMeshKit Box(float x, float y, float z, float w, float h, float d, Color color, float yaw = 0f) =>
        Box(new Vector3(x, y, z), new Vector3(w, h, d), color, yaw);

    /// <summary>An upright cylinder of <paramref name="radius"/> standing on <paramref name="bottom"/>.</summary>
    public CityMeshKit Cylinder(Vector3 bottom, float radius, float height, Color color)
    {
        _builder.AddPrimitive(PrimitiveType.Cylinder, bottom + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color);
        return this;
    }

    /// <summary>An upright cone of base <paramref name="radius"/> standing on <paramref name="bottom"/>, its tip <paramref name="height"/> higher.</summary>
    public CityMeshKit Cone(Vector3 bottom, float radius, float height, Color color)
    {
        _builder.AddPrimitive(PrimitiveType.Cone, bottom + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color);
        return this;
    }

    /// <summary>A sphere (or an ellipsoid when the radii differ) around <paramref name="centre"/>.</summary>
    public CityMeshKit Sphere(Vector3 centre, Vector3 radii, Color color)
    {
        _builder.AddPrimitive(PrimitiveType.Sphere, centre, radii * 2f, color);
        return this;
    }

    public CityMeshKit Sphere(Vector3 centre, float radius, Color color) => Sphere(centre, new Vector3(radius), color);

    /// <summary>A dome: the upper half of a sphere of <paramref name="radius"/> shows above <paramref name="bottom"/>; the lower half hides in what it sits on.</summary>
    public CityMeshKit Dome(Vector3 bottom, float radius, float height, Color color) =>
        Sphere(bottom, new Vector3(radius, height, radius), color);

    /// <summary>An axis-aligned box of a tilted piece (legs, struts): a box turned by Euler degrees around its centre.</summary>
    public CityMeshKit TiltedBox(Vector3 centre, Vector3 size, Vector3 euler, Color color)
    {
        _builder.AddPrimitive(PrimitiveType.Box, centre, size, color, euler);
        return this;
    }

    /// <summary>A flat quad facing up at height <paramref name="y"/>, from (x0, z0) to (x1, z1).</summary>
    public CityMeshKit FlatQuad(float x0, float z0, float x1, float z1, float y, Color color)
    {
        _builder.AddQuad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, color);
        return this;
    }

    /// <summary>A flat triangle facing up at height <paramref name="y"/>.</summary>
    public CityMeshKit FlatTriangle(Vector2 a, Vector2 b, Vector2 c, float y, Color color)
    {
        var ia = _builder.AddVertex(new(a.X, y, a.Y), Vector3.UnitY, color);
        var ib = _builder.AddVertex(new(b.X, y, b.Y), Vector3.UnitY, color);
        var ic = _builder.AddVertex(new(c.X, y, c.Y), Vector3.UnitY, color);
        _builder.AddTriangle(ia, ib, ic, Vector3.UnitY);
        return this;
    }

    /// <summary>One flat-shaded triangle; its normal faces away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0)
        {
            n = -n;
        }

        var ia = _builder.AddVertex(a, n, color);
        var ib = _builder.AddVertex(b, n, color);
        var ic = _builder.AddVertex(c, n, color);
        _builder.AddTriangle(ia, ib, ic, n);
    }

    /// <summary>One flat-shaded quad (corners in order around it); its normal faces away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    /// <summary>Makes the mesh (read-only, shareable by every copy of a template).</summary>
    public Mesh Build(string name) => _builder.Build(name);
}
