/*
 * Compares the mesh bounds of the building templates, so that a higher level never looks smaller
 * than a lower one and each building fits its cell. Height and Footprint both read BoundsOf, which
 * loads the template through the static Resources. The _world field is otherwise unused by the
 * tests, but building it registers the content those loads need.
 */
using LumoCity.Platform.Content;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Content;

public sealed class CityBuildingSizeTests : IDisposable
{
    private readonly CityContentWorld _world = new();

    /// <summary>
    /// Level 1 has four looks, named Building_1_1 to Building_1_4, instead of one template; the
    /// first look stands for the level here.
    /// </summary>
    private static Bounds BoundsOf(int level) =>
        Resources.Load<SceneObject>(level == 1 ? "Bundles/CityMap/Building_1_1" : "Bundles/CityMap/Building_" + level)!
            .Get<MeshRenderer>()!.Mesh!.Bounds;

    private static float Height(int level) => BoundsOf(level).Size.Y;

    /// <summary>
    /// Taking the longer ground side makes the measure independent of quarter turns.
    /// </summary>
    private static float Footprint(int level) => MathF.Max(BoundsOf(level).Size.X, BoundsOf(level).Size.Z);

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 10)]
    [InlineData(10, 12)]
    [InlineData(12, 20)]
    [InlineData(20, 33)]
    public void A_higher_key_level_is_taller_and_no_narrower(int lower, int higher)
    {
        Assert.True(Height(higher) > Height(lower), $"height {lower}: {Height(lower)}, {higher}: {Height(higher)}");
        Assert.True(Footprint(higher) >= Footprint(lower), $"footprint {lower}: {Footprint(lower)}, {higher}: {Footprint(higher)}");
    }

    [Fact]
    public void Sizes_never_shrink_from_one_level_to_the_next()
    {
        for (var level = 2; level <= 33; level++)
        {
            // The 1e-4 slack lets equal sizes pass despite float rounding; the strict growth in
            // height is checked between the key levels above.
            Assert.True(Height(level) >= Height(level - 1) - 1e-4f, "height at level " + level);
            Assert.True(Footprint(level) >= Footprint(level - 1) - 1e-4f, "footprint at level " + level);
        }
    }

    [Fact]
    public void A_level_twelve_building_is_clearly_bigger_than_a_level_five_house()
    {
        var five = BoundsOf(5).Size;
        var twelve = BoundsOf(12).Size;

        Assert.True(twelve.Y >= 1.8f * five.Y, $"{twelve.Y} vs {five.Y}");
        // Compares box volumes. At exactly 1.8 times the height, the ground area must still grow
        // about 1.67 times to reach 3.
        Assert.True(twelve.X * twelve.Y * twelve.Z >= 3f * five.X * five.Y * five.Z);
    }

    [Fact]
    public void Every_look_of_level_one_is_a_small_house_that_fits_on_its_plate()
    {
        for (var look = 1; look <= 4; look++)
        {
            var b = Resources.Load<SceneObject>("Bundles/CityMap/Building_1_" + look)!.Get<MeshRenderer>()!.Mesh!.Bounds;
            Assert.True(b.Size.Y < Height(5));
            Assert.InRange(b.Min.Y, -1e-4f, 1e-4f);
        }
    }

    [Fact]
    public void Buildings_stand_on_the_cell_centre_inside_the_cell()
    {
        foreach (var path in CityTemplateTests.BuildingPaths())
        {
            var b = Resources.Load<SceneObject>(path)!.Get<MeshRenderer>()!.Mesh!.Bounds;
            Assert.InRange(b.Min.Y, -1e-4f, 1e-4f);
            Assert.InRange(b.Center.X, -1e-3f, 1e-3f);
            Assert.InRange(b.Center.Z, -1e-3f, 1e-3f);
            // Cells are 3 apart, so a centred building of 2.8 leaves about 0.1 free on each side.
            Assert.True(MathF.Max(b.Size.X, b.Size.Z) <= 2.8f, path);
        }
    }

    public void Dispose() => _world.Dispose();
}
