/*
 * Checks the "Map" scene the board is laid on: the objects looked up by path, the marker grid, the
 * camera's view of it and the hits of taps. The constructor loads the scene, so each test starts
 * with the 25 markers in place. Layout tests project marker positions to the 1136 by 640 screen
 * and compare them with the bar limits. Tap tests first call BuildBoard, which puts real floors
 * and buildings on the markers and then removes the markers, so Marker can't be used after it.
 */
using System.Numerics;
using LumoCity.Platform.Content;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Content;

public sealed class MapSceneTests : IDisposable
{
    // What the game screen covers at the 1136 × 640 design size: the year and score bar at the top,
    // the tip line at the bottom, the buttons at the sides.
    private const float TopBar = 82f;
    /// <summary>
    /// Screen Y grows downwards, so the free area runs from TopBar, the smaller value, down to
    /// here.
    /// </summary>
    private const float TipLine = 572f;
    private const float LeftButtons = 150f;
    private const float RightButtons = 1000f;

    private readonly CityContentWorld _world = new();

    public MapSceneTests()
    {
        _world.Host.Scenes.LoadScene("Map");
    }

    public static TheoryData<string> NamedObjects()
    {
        var data = new TheoryData<string>
        {
            "Boxes", "RocketStart", "RocketEnd", "Whale", "Whale/Fx_Whalewater_01/Root", "Train",
            "Clouds", "Clouds/Cloud1", "Clouds/Cloud2", "Clouds/Cloud3", "Sea", "Island", "TilemapCreator",
        };
        // Markers are numbered from 1, row by row, which Marker relies on.
        for (var i = 1; i <= 25; i++)
        {
            data.Add("Boxes/Floor_" + i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void The_map_scene_has_every_object_the_board_looks_up(string path)
    {
        Assert.NotNull(_world.Host.Scenes.Find(path));
    }

    [Fact]
    public void The_map_loads_cleanly_with_a_main_camera_a_light_and_the_whale_spout()
    {
        Assert.Equal("Map", _world.Host.Scenes.ActiveSceneName);
        // The list has been filling since the host was created, so a warning from start-up fails
        // this test too.
        Assert.Empty(_world.Problems);
        var camera = Camera.FindMain(_world.Host.Scenes);
        Assert.NotNull(camera);
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        Assert.Contains(_world.Host.Scenes.Roots, r => r.Get<Light>() != null);
        var spout = _world.Host.Scenes.Find("Whale/Fx_Whalewater_01/Root")!;
        Assert.NotNull(spout.Get<ParticleEffect>());
        Assert.NotNull(spout.Get<SimpleAnimation>());
    }

    [Fact]
    public void Rows_run_towards_minus_x_and_columns_towards_minus_z_with_the_parking_line_far_beyond()
    {
        for (var my = 0; my < 5; my++)
        {
            for (var mx = 0; mx < 5; mx++)
            {
                var p = Marker(mx, my);
                Assert.Equal(6f - (3f * my), p.X, 3);
                Assert.Equal(86f - (3f * mx), p.Z, 3);
                // The parking line is at X 88. Row 0 is nearest to it with 88 - 6 = 82, and row 4
                // is 94 away.
                Assert.True(88f - p.X > 50f, "a parked tile counts as far away");
            }
        }
    }

    [Fact]
    public void The_whole_board_shows_between_the_bars_row_zero_at_the_top_and_column_zero_on_the_left()
    {
        var camera = Camera.FindMain(_world.Host.Scenes)!;
        var screen = new Vector2(1136, 640);
        for (var my = 0; my < 5; my++)
        {
            for (var mx = 0; mx < 5; mx++)
            {
                var p = camera.WorldToScreenPoint(Marker(mx, my), screen);
                // A point behind the camera can also project into the screen range, so depth is
                // checked before X and Y.
                Assert.True(p.Z > 0, "in front of the camera");
                Assert.InRange(p.X, LeftButtons, RightButtons);
                Assert.InRange(p.Y, TopBar, TipLine);
                if (my > 0)
                {
                    // Neighbouring rows must be more than 40 units apart on the screen, so order
                    // and spacing are checked together.
                    Assert.True(p.Y > camera.WorldToScreenPoint(Marker(mx, my - 1), screen).Y + 40f, $"row {my} below row {my - 1}");
                }

                if (mx > 0)
                {
                    Assert.True(p.X > camera.WorldToScreenPoint(Marker(mx - 1, my), screen).X + 40f, $"column {mx} right of column {mx - 1}");
                }
            }
        }

        // The board's outer corners (cell edges, not centres) stay clear of the screen's bars too.
        foreach (var corner in (Vector3[])[new(7.5f, 0, 87.5f), new(7.5f, 0, 72.5f), new(-7.5f, 0, 87.5f), new(-7.5f, 0, 72.5f)])
        {
            // Corners lie half a cell, 1.5, beyond the outer centres: 6 + 1.5 = 7.5 and 74 - 1.5 =
            // 72.5.
            var p = camera.WorldToScreenPoint(corner, screen);
            Assert.InRange(p.X, LeftButtons, RightButtons);
            Assert.InRange(p.Y, TopBar, TipLine);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(33)]
    public void A_tap_at_a_cell_hits_that_cell_whatever_stands_on_the_board(int level)
    {
        var cells = BuildBoard(level);
        var camera = Camera.FindMain(_world.Host.Scenes)!;
        for (var my = 0; my < 5; my++)
        {
            for (var mx = 0; mx < 5; mx++)
            {
                var cell = cells[mx, my];
                // The ray goes through the cell's ground centre as seen on the screen. Both calls
                // leave out the screen size, so they must agree on the one they use.
                var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(cell.Transform.Position));

                Assert.True(Physics.Raycast(ray, 1000f, "Map", out var hit), $"cell {mx},{my}");
                // The collider belongs to the floor, whose parent is the cell object. A tall
                // building in the line of sight must not change the result.
                Assert.Same(cell, hit.Collider.SceneObject.Parent);
            }
        }
    }

    [Fact]
    public void A_tap_beside_the_board_hits_nothing_on_the_map_layer()
    {
        // The board has to be there, or the misses would prove nothing. The taps at X 60 and 1076
        // lie outside the 150 to 1000 range of the cells.
        BuildBoard(5);
        var camera = Camera.FindMain(_world.Host.Scenes)!;

        Assert.False(Physics.Raycast(camera.ScreenPointToRay(new Vector2(60, 320)), 1000f, "Map", out _));
        Assert.False(Physics.Raycast(camera.ScreenPointToRay(new Vector2(1076, 320)), 1000f, "Map", out _));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Cell (2,1) is marker 1 * 5 + 2 + 1 = 8, "Boxes/Floor_8".
    /// </summary>
    private Vector3 Marker(int mx, int my) =>
        _world.Host.Scenes.Find("Boxes/Floor_" + ((my * 5) + mx + 1))!.Transform.Position;

    // The board as the game lays it: a cell object at each marker, its floor below it named "floor",
    // a building below that, and the markers gone.
    private SceneObject[,] BuildBoard(int level)
    {
        var cells = new SceneObject[5, 5];
        for (var c = 0; c < 25; c++)
        {
            // Splits the running index into column and row: 7 gives (2,1).
            var (mx, my) = (c % 5, c / 5);
            var cell = new SceneObject($"{mx},{my}", _world.Host.Scenes);
            cell.Transform.Position = Marker(mx, my);
            // Level 10 stands on floor 4 and higher levels on floor 5; lower levels cycle through
            // 0 to 3, so neighbours differ.
            var type = level == 10 ? 4 : level > 10 ? 5 : (mx + my) % 4;
            var floor = Resources.Instantiate("Bundles/CityMap/Floor_" + type, cell.Transform)!;
            floor.Name = "floor";
            var building = Resources.Instantiate(level == 1 ? "Bundles/CityMap/Building_1_2" : "Bundles/CityMap/Building_" + level, floor.Transform)!;
            building.Name = "Building";
            building.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            cells[mx, my] = cell;
        }

        // Must come after the loop, which reads the marker positions. The immediate form removes
        // them at once, since no frame runs before the ray casts.
        SceneObject.DestroyImmediate(_world.Host.Scenes.Find("Boxes"));
        return cells;
    }
}
