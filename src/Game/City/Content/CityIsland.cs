using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;
using P = VellModel.City.Content.CityPalette;

namespace VellModel.City.Content;

/// <summary>
/// The island the board stands on, the railway across it, and the decorations with turning parts
/// (a windmill's sails, a lighthouse's lamp), turned by looping animations at 100° a second.
/// </summary>
internal static class CityIsland
{
    /// <summary>The half sizes of the island's plateau around the board centre, in world units.</summary>
    public static readonly Vector2 HalfSize = new(12f, 14f);

    /// <summary>The plateau's grass top, just under the ground pieces.</summary>
    public const float Top = -0.32f;

    /// <summary>Half the side of the lighter square the board stands on.</summary>
    public const float BoardHalf = 8.1f;

    /// <summary>How far the sand reaches past the rock, and the rock past the grass, on each side.</summary>
    private const float SandMargin = 3f, RockMargin = 0.6f;

    /// <summary>The sea's height under the island, and the island's foot just below it.</summary>
    public const float SeaLevel = -7.5f, Foot = -7.6f;

    // Only faces that can be seen are built: the camera looks down from above, so the plateau's
    // layers (sand, rock, grass, the board's square) are rings around the layer above them rather
    // than full slabs, and nothing has a bottom. Big covered faces would be drawn for nothing.
    public static SceneObject Island(CityMaterials materials)
    {
        var k = new CityMeshKit();
        var (hx, hz) = (HalfSize.X, HalfSize.Y);
        var rock = new Vector2(hx + RockMargin, hz + RockMargin);
        var sand = rock + new Vector2(SandMargin - RockMargin);
        k.Ring(sand, rock, Foot + 0.6f, P.Sand);
        k.Walls(sand, Foot, Foot + 0.6f, P.Sand * 0.8f);
        k.Ring(rock, new Vector2(hx, hz), Top - 0.1f, P.Rock);
        k.Walls(rock, Foot + 0.6f, Top - 0.1f, P.Rock * 0.8f);
        k.Ring(new Vector2(hx, hz), new Vector2(BoardHalf), Top, P.Grass);
        k.Walls(new Vector2(hx, hz), Top - 0.3f, Top, P.Grass * 0.8f);
        k.FlatQuad(-BoardHalf, -BoardHalf, BoardHalf, BoardHalf, Top + 0.005f, P.Pale(P.Grass, 0.25f));
        var random = new Random(7);
        for (var i = 0; i < 46; i++)
        {
            var x = (float)((random.NextDouble() * 2) - 1) * (hx - 0.8f);
            var z = (float)((random.NextDouble() * 2) - 1) * (hz - 0.8f);
            if (MathF.Abs(x) < 8.6f && MathF.Abs(z) < 8.6f)
            {
                continue; // the board
            }

            if (MathF.Abs(x - 10.5f) < 1.2f)
            {
                continue; // the railway
            }

            var h = 0.9f + (float)random.NextDouble() * 0.8f;
            var at = new Vector3(x, Top, z);
            if (i % 3 == 0)
            {
                k.Pine(at, h * 1.3f, P.RoofGreen);
            }
            else
            {
                k.Tree(at, h, i % 2 == 0 ? P.Leaves : P.Grass * 0.8f);
            }
        }

        return CityTemplates.Model("Island", k.Build("Island"), materials.Scenery);
    }

    /// <summary>
    /// The sea: a flat ring from the island's sand out to the horizon. The island stands in its hole,
    /// so the water is never drawn under the land.
    /// </summary>
    public static SceneObject Sea(CityMaterials materials)
    {
        var k = new CityMeshKit();
        var hole = HalfSize + new Vector2(SandMargin - 0.1f);
        k.Ring(new Vector2(300f), hole, 0f, P.Sea);
        return CityTemplates.Model("Sea", k.Build("Sea"), materials.Scenery);
    }

    /// <summary>Half the length of the railway: past the edges of the widest window the camera shows.</summary>
    public const float RailwayHalfLength = 50f;

    /// <summary>Rails along z, centred on the object; sleepers every metre.</summary>
    public static SceneObject Railway(CityMaterials materials)
    {
        var k = new CityMeshKit();
        const float half = RailwayHalfLength;
        k.Box(0, -0.02f, 0, 1.6f, 0.05f, half * 2f, P.Rock);
        for (var z = -half; z <= half; z += 1f)
        {
            Sleeper(k, z);
        }

        k.Box(0.45f, 0.07f, 0, 0.06f, 0.06f, half * 2f, P.Steel);
        k.Box(-0.45f, 0.07f, 0, 0.06f, 0.06f, half * 2f, P.Steel);
        return CityTemplates.Model("Railway", k.Build("Railway"), materials.Scenery);
    }

    // A sleeper across the rails: its top and its long sides; the camera never sees its ends or bottom.
    private static void Sleeper(CityMeshKit k, float z)
    {
        const float x = 0.65f, y0 = 0.03f, y1 = 0.07f, d = 0.1f;
        var inside = new Vector3(0, (y0 + y1) / 2f, z);
        k.FlatQuad(-x, z - d, x, z + d, y1, P.Trunk);
        k.Quad(new(-x, y1, z - d), new(x, y1, z - d), new(x, y0, z - d), new(-x, y0, z - d), inside, P.Trunk * 0.8f);
        k.Quad(new(-x, y1, z + d), new(x, y1, z + d), new(x, y0, z + d), new(-x, y0, z + d), inside, P.Trunk * 0.8f);
    }

    public static SceneObject Windmill(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Frustum(Vector3.Zero, 1.1f, 0.6f, 2.4f, P.Wall);
        k.Pyramid(new Vector3(0, 2.4f, 0), 0.75f, 0.6f, P.RoofRed);
        k.Door(0, 0, 0.55f, 0.25f, 0.5f, P.Door);
        var mill = CityTemplates.Model("Windmill", k.Build("Windmill"), materials.Scenery);
        var s = new CityMeshKit();
        s.Sphere(Vector3.Zero, 0.12f, P.Dark);
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f;
            var d = Vector3.Transform(new Vector3(0, 0, 0.9f), Rotations.FromEuler(0, a, 0));
            s.TiltedBox(d, new Vector3(0.28f, 0.03f, 1.6f), new Vector3(0, a, 0), P.Marble);
        }

        var hub = CityTemplates.Child(mill, CityTemplates.Empty("Hub"), new Vector3(0, 2.3f, 0.45f));
        hub.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var sails = CityTemplates.Model("Sails", s.Build("Sails"), materials.Scenery);
        sails.Transform.SetParent(hub.Transform, worldPositionStays: false);
        sails.Add(Spin());
        return mill;
    }

    /// <summary>A lighthouse on a rock that stands in the sea: its origin is at the water line.</summary>
    public static SceneObject Lighthouse(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Cylinder(new Vector3(0, -1f, 0), 1.7f, 1.6f, P.Rock);
        k.Cylinder(new Vector3(1.2f, -1f, 0.8f), 1.1f, 1.1f, P.Rock);
        for (var i = 0; i < 4; i++)
        {
            k.Frustum(new Vector3(0, i * 1.2f, 0), 1.2f - (i * 0.12f), 1.08f - (i * 0.12f), 1.2f, i % 2 == 0 ? P.Marble : P.RoofRed);
        }

        k.Cylinder(new Vector3(0, 4.8f, 0), 0.5f, 0.6f, P.GlassLight);
        k.Cone(new Vector3(0, 5.4f, 0), 0.6f, 0.6f, P.RoofRed);
        var tower = CityTemplates.Model("Lighthouse", k.Build("Lighthouse"), materials.Scenery);
        var l = new CityMeshKit();
        l.Box(new Vector3(0.35f, -0.12f, 0), new Vector3(0.7f, 0.24f, 0.24f), P.Light);
        var lamp = CityTemplates.Model("Lamp", l.Build("Lamp"), materials.Glowing);
        CityTemplates.Child(tower, lamp, new Vector3(0, 5.2f, 0));
        lamp.Add(Spin());
        return tower;
    }

    /// <summary>A looping turn about the local y axis at 100° a second.</summary>
    public static SimpleAnimation Spin()
    {
        var clip = new AnimationClip("spin", loop: true);
        for (var i = 0; i <= 4; i++)
        {
            clip.AddRotationKey(i * 0.9f, new Vector3(0, i * 90f, 0));
        }

        var spin = new SimpleAnimation();
        spin.AddClip(clip);
        return spin;
    }
}
