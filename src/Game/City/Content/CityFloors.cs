using System.Numerics;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace VellModel.City.Content;

/// <summary>
/// The floor plate of each tile type (the unit under a building, hit by taps on the layer "Map") and
/// the ground pieces of the auto-tiled surface. A ground piece is one builder cell: a unit square
/// centred on its origin, scaled by the builder, modelled for the (+x, +z) corner of its tile.
/// </summary>
internal static class CityFloors
{
    /// <summary>The layer the tap ray cast looks at.</summary>
    public const string MapLayer = "Map";

    /// <summary>The number of tile types with a floor: four colours, white and the building ground.</summary>
    public const int TypeCount = 6;

    /// <summary>The ground piece kinds, numbered as the tile-map builder's kinds: ground, full, edge, outer corner, inner corner.</summary>
    public const int KindCount = 5;

    /// <summary>The top of a floor plate in the cell's space; buildings stand on y = 0 just above it.</summary>
    public const float PlateTop = 0f;

    /// <summary>The top of a ground piece in its own (unscaled) space.</summary>
    public const float GroundTop = -0.1f;

    private const float GroundThickness = 0.1f;
    private const float Gap = 0.08f;

    /// <summary>The gap the four colours and white leave at the border of a region, rounded at outer corners.</summary>
    public static float BorderGap => Gap;

    public static Color PlateColor(int type) => type switch
    {
        4 => Color.White,
        5 => CityPalette.Pale(CityPalette.Tile(5), 0.25f),
        _ => CityPalette.Pale(CityPalette.Tile(type), 0.3f),
    };

    public static Color GroundColor(int type) => type == 4 ? Color.White : CityPalette.Tile(type);

    /// <summary>The floor of a tile type: a rounded plate with a rim, and the box the tap ray cast hits.</summary>
    public static SceneObject Floor(int type, CityMaterials materials)
    {
        var kit = new CityMeshKit();
        var half = (CityBuildingSizes.CellSize / 2f) - 0.2f;
        var rim = type == 4 ? CityPalette.Pale(CityPalette.Concrete, 0.6f) : GroundColor(type) * 0.92f;
        // Three segments a corner read as round at the board's size; the plate stands so little above
        // the rim that its sides would not show.
        kit.Slab(CityMeshKit.RoundedRectOutline(half, 0.3f, segments: 3), PlateTop - 0.03f, 0.12f, rim);
        kit.Slab(CityMeshKit.RoundedRectOutline(half - 0.12f, 0.22f, segments: 3), PlateTop, 0f, PlateColor(type));
        var obj = CityTemplates.Model("Floor_" + type, kit.Build("Floor_" + type), materials.Floors, MapLayer);
        obj.Add(new BoxCollider
        {
            Center = new Vector3(0, 0.2f, 0),
            Size = new Vector3(CityBuildingSizes.CellSize, 0.7f, CityBuildingSizes.CellSize),
        });
        return obj;
    }

    /// <summary>The name of a ground piece: "Floor_" + type + "_" + kind.</summary>
    public static string GroundName(int type, int kind) => "Floor_" + type + "_" + kind;

    /// <summary>Whether a type has a piece of a kind: the building ground (5) is laid in plain squares only.</summary>
    public static bool HasGroundKind(int type, int kind) => type < 5 || kind == 0;

    public static SceneObject GroundPiece(int type, int kind, CityMaterials materials)
    {
        var kit = new CityMeshKit();
        var color = GroundColor(type);
        const float lo = -0.5f;
        const float hi = 0.5f;
        const float inner = hi - Gap;
        switch (kind)
        {
            case 2: // edge: border along +z
                kit.Slab(lo, lo, hi, inner, GroundTop, GroundThickness, color);
                break;
            case 3: // outer corner: borders along +x and +z, rounded
                kit.Slab(CityMeshKit.RoundedCornerOutline(lo, lo, inner, inner, 0.3f, segments: 3), GroundTop, GroundThickness, color);
                break;
            case 4: // inner corner: a notch at (+x, +z)
                kit.Slab(lo, lo, hi, inner, GroundTop, GroundThickness, color);
                kit.Slab(lo, inner, inner, hi, GroundTop, GroundThickness, color);
                break;
            default: // ground and full: the whole square
                kit.Slab(lo, lo, hi, hi, GroundTop, GroundThickness, color);
                if (type == 5)
                {
                    kit.FlatQuad(-0.02f, lo, 0.02f, hi, GroundTop + 0.002f, color * 0.85f);
                    kit.FlatQuad(lo, -0.02f, hi, 0.02f, GroundTop + 0.002f, color * 0.85f);
                }

                break;
        }

        var name = GroundName(type, kind);
        return CityTemplates.Model(name, kit.Build(name), materials.Ground);
    }
}
