using System.Numerics;
using LumoCity.Platform.Rendering;

namespace VellModel.City.Content;

// Architectural parts made of the basic shapes: roofs, window bands, storeys, columns and spires.
internal sealed partial class CityMeshKit
{
    /// <summary>A gable roof over a w × d base at height <paramref name="y"/>, its ridge along x (or z when <paramref name="ridgeAlongZ"/>).</summary>
    public CityMeshKit GableRoof(Vector3 bottom, float w, float d, float h, Color color, bool ridgeAlongZ = false)
    {
        var (hx, hz) = (w / 2f, d / 2f);
        var y0 = bottom.Y;
        var top = y0 + h;
        var inside = bottom + new Vector3(0, h / 3f, 0);
        Vector3 P(float x, float y, float z) => bottom + new Vector3(x, y - y0, z);
        if (!ridgeAlongZ)
        {
            Quad(P(-hx, y0, -hz), P(hx, y0, -hz), P(hx, top, 0), P(-hx, top, 0), inside, color);
            Quad(P(-hx, y0, hz), P(hx, y0, hz), P(hx, top, 0), P(-hx, top, 0), inside, color);
            Triangle(P(-hx, y0, -hz), P(-hx, y0, hz), P(-hx, top, 0), inside, color * 0.85f);
            Triangle(P(hx, y0, -hz), P(hx, y0, hz), P(hx, top, 0), inside, color * 0.85f);
        }
        else
        {
            Quad(P(-hx, y0, -hz), P(-hx, y0, hz), P(0, top, hz), P(0, top, -hz), inside, color);
            Quad(P(hx, y0, -hz), P(hx, y0, hz), P(0, top, hz), P(0, top, -hz), inside, color);
            Triangle(P(-hx, y0, -hz), P(hx, y0, -hz), P(0, top, -hz), inside, color * 0.85f);
            Triangle(P(-hx, y0, hz), P(hx, y0, hz), P(0, top, hz), inside, color * 0.85f);
        }

        return this;
    }

    /// <summary>A square frustum from a w0-wide base to a w1-wide top (w1 = 0 makes a pyramid).</summary>
    public CityMeshKit Frustum(Vector3 bottom, float w0, float w1, float h, Color color)
    {
        var a = w0 / 2f;
        var b = w1 / 2f;
        var inside = bottom + new Vector3(0, h / 2f, 0);
        Span<Vector3> lo = [new(-a, 0, -a), new(a, 0, -a), new(a, 0, a), new(-a, 0, a)];
        Span<Vector3> hi = [new(-b, h, -b), new(b, h, -b), new(b, h, b), new(-b, h, b)];
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            var shade = i % 2 == 0 ? 1f : 0.9f;
            if (w1 > 0f)
            {
                Quad(bottom + lo[i], bottom + lo[j], bottom + hi[j], bottom + hi[i], inside, color * shade);
            }
            else
            {
                Triangle(bottom + lo[i], bottom + lo[j], bottom + new Vector3(0, h, 0), inside, color * shade);
            }
        }

        if (w1 > 0f)
        {
            FlatQuad(bottom.X - b, bottom.Z - b, bottom.X + b, bottom.Z + b, bottom.Y + h, color);
        }

        return this;
    }

    /// <summary>A pyramid roof over a square base of side <paramref name="w"/>.</summary>
    public CityMeshKit Pyramid(Vector3 bottom, float w, float h, Color color) => Frustum(bottom, w, 0f, h, color);

    /// <summary>
    /// A block of storeys: a box with a dark window band around each storey, slightly proud of the wall
    /// so it reads at a distance. Returns the height of the block's top.
    /// </summary>
    public float Storeys(Vector3 bottom, float w, float d, int floors, float floorHeight, Color wall, Color glass)
    {
        var h = floors * floorHeight;
        Box(bottom, new Vector3(w, h, d), wall);
        for (var f = 0; f < floors; f++)
        {
            var y = bottom.Y + (f * floorHeight) + (floorHeight * 0.3f);
            var band = floorHeight * 0.42f;
            Box(new Vector3(bottom.X, y, bottom.Z), new Vector3(w * 0.86f, band, d + 0.02f), glass);
            Box(new Vector3(bottom.X, y, bottom.Z), new Vector3(w + 0.02f, band, d * 0.86f), glass);
        }

        return bottom.Y + h;
    }

    /// <summary>A round block of storeys with window rings; returns its top height.</summary>
    public float RoundStoreys(Vector3 bottom, float radius, int floors, float floorHeight, Color wall, Color glass)
    {
        Cylinder(bottom, radius, floors * floorHeight, wall);
        for (var f = 0; f < floors; f++)
        {
            var y = bottom.Y + (f * floorHeight) + (floorHeight * 0.3f);
            Cylinder(new Vector3(bottom.X, y, bottom.Z), radius + 0.012f, floorHeight * 0.42f, glass);
        }

        return bottom.Y + (floors * floorHeight);
    }

    /// <summary>A door on the +z face of a wall at <paramref name="faceZ"/>.</summary>
    public CityMeshKit Door(float x, float y, float faceZ, float w, float h, Color color) =>
        Box(new Vector3(x, y, faceZ), new Vector3(w, h, 0.04f), color);

    /// <summary>Square windows on the ±z and ±x faces of a w × d box at height y.</summary>
    public CityMeshKit Windows(Vector3 bottom, float w, float d, float y, float size, int perSide, Color color)
    {
        for (var i = 0; i < perSide; i++)
        {
            var t = perSide == 1 ? 0f : ((i / (perSide - 1f)) - 0.5f) * 0.6f;
            Box(new Vector3(bottom.X + (t * w), y, bottom.Z), new Vector3(size, size, d + 0.03f), color);
            Box(new Vector3(bottom.X, y, bottom.Z + (t * d)), new Vector3(w + 0.03f, size, size), color);
        }

        return this;
    }

    /// <summary>A ring of columns of radius r around a centre, standing on <paramref name="bottom"/>.</summary>
    public CityMeshKit Colonnade(Vector3 bottom, float ringRadius, int count, float columnRadius, float h, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            Cylinder(bottom + new Vector3(MathF.Cos(a) * ringRadius, 0, MathF.Sin(a) * ringRadius), columnRadius, h, color);
        }

        return this;
    }

    /// <summary>A row of columns along x at the +z front of a portico.</summary>
    public CityMeshKit ColumnRow(Vector3 bottom, float width, int count, float columnRadius, float h, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : (i / (count - 1f) - 0.5f) * width;
            Cylinder(bottom + new Vector3(x, 0, 0), columnRadius, h, color);
        }

        return this;
    }

    /// <summary>A spire: a slim cone with a ball at its foot, reaching exactly <paramref name="top"/>.</summary>
    public CityMeshKit Spire(Vector3 bottom, float radius, float top, Color color)
    {
        var h = top - bottom.Y;
        if (h <= 0f)
        {
            return this;
        }

        Sphere(bottom + new Vector3(0, radius * 0.8f, 0), radius * 1.3f, color);
        return Cone(bottom, radius, h, color);
    }

    /// <summary>An antenna mast: a thin rod reaching exactly <paramref name="top"/> with a light near its tip.</summary>
    public CityMeshKit Mast(Vector3 bottom, float top, Color rod, Color light)
    {
        var h = top - bottom.Y;
        if (h <= 0f)
        {
            return this;
        }

        Box(bottom, new Vector3(0.05f, h, 0.05f), rod);
        return Sphere(bottom + new Vector3(0, h * 0.8f, 0), 0.06f, light);
    }

    /// <summary>A round tree: trunk and a ball of leaves, about <paramref name="h"/> tall.</summary>
    public CityMeshKit Tree(Vector3 bottom, float h, Color leaves)
    {
        // A ball of leaves reads as one at eight segments, whatever its size on the board.
        Cylinder(bottom, h * 0.08f, h * 0.45f, CityPalette.Trunk);
        return Sphere(bottom + new Vector3(0, h * 0.65f, 0), new Vector3(h * 0.32f), leaves, segments: 8);
    }

    /// <summary>A pointed pine: trunk and two cones.</summary>
    public CityMeshKit Pine(Vector3 bottom, float h, Color leaves)
    {
        Cylinder(bottom, h * 0.07f, h * 0.3f, CityPalette.Trunk);
        Cone(bottom + new Vector3(0, h * 0.2f, 0), h * 0.3f, h * 0.5f, leaves);
        return Cone(bottom + new Vector3(0, h * 0.5f, 0), h * 0.22f, h * 0.5f, leaves * 1.1f);
    }
}
