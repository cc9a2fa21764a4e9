using System.Numerics;
using LumoCity.Platform.Rendering;

namespace VellModel.City.Content;

/// <summary>
/// The building of every level: which design draws it and the envelope it fills. A design is drawn
/// freely, then moved and scaled so that it stands on y = 0, is centred on the cell and fills its
/// level's height and footprint exactly; so sizes rise with the level whatever a design's details.
/// </summary>
internal static class CityBuildings
{
    public delegate void Design(CityMeshKit kit, float width, float height);

    private static readonly Design[] s_levelOne = [CityHouses.Cottage, CityHouses.Cabin, CityHouses.RoundHut, CityHouses.Shop];

    // Index = level; levels 2..33 (1 has four looks of its own).
    private static readonly Design[] s_levels =
    [
        CityHouses.Cottage, CityHouses.Cottage, CityHouses.TwoStorey, CityHouses.HouseWithGarage, CityHouses.Villa,
        CityHouses.Townhouses, CityHouses.SmallApartments, CityHouses.CornerBlock, CityHouses.SetbackApartments,
        CityHouses.Office, CityHouses.TownHall,
        CityLandmarks.ClockTower, CityLandmarks.SetbackTower, CityLandmarks.GlassTower, CityLandmarks.Capitol,
        CityLandmarks.TwinTowers, CityLandmarks.DecoSpire, CityLandmarks.Cathedral, CityLandmarks.TelevisionTower,
        CityLandmarks.Skyscraper, CityLandmarks.PalaceOfDomes, CityLandmarks.Pagoda,
        CityLandmarks.RoundTower, CityLandmarks.GlassPyramid, CityLandmarks.TowerCluster, CityLandmarks.TwistingTower,
        CityLandmarks.ObservationNeedle, CityLandmarks.TurretTower, CityLandmarks.ArenaSpire, CityLandmarks.LatticeTower,
        CityLandmarks.ButtressedSupertall, CityLandmarks.GoldenPalaceTower, CityLandmarks.CrystalCluster,
        CityLandmarks.CrownedTower,
    ];

    /// <summary>The number of looks of level 1.</summary>
    public static int LevelOneLooks => s_levelOne.Length;

    /// <summary>The mesh of a level's building; <paramref name="look"/> (1..4) picks the level-1 look and is ignored otherwise.</summary>
    public static Mesh BuildMesh(string name, int level, int look = 1)
    {
        level = Math.Clamp(level, 1, CityBuildingSizes.MaxLevel);
        var design = level == 1 ? s_levelOne[Math.Clamp(look, 1, s_levelOne.Length) - 1] : s_levels[level];
        var width = CityBuildingSizes.Footprint(level);
        var height = CityBuildingSizes.Height(level);
        var kit = new CityMeshKit();
        design(kit, width, height);
        Fit(kit, width, height);
        return kit.Build(name);
    }

    private static void Fit(CityMeshKit kit, float width, float height)
    {
        var b = kit.Bounds;
        var size = b.Size;
        var across = MathF.Max(size.X, size.Z);
        var sxz = across > 1e-6f ? width / across : 1f;
        var sy = size.Y > 1e-6f ? height / size.Y : 1f;
        var move = new Vector3(-b.Center.X, -b.Min.Y, -b.Center.Z);
        kit.TransformAll(Matrix4x4.CreateTranslation(move) * Matrix4x4.CreateScale(sxz, sy, sxz));
    }
}
