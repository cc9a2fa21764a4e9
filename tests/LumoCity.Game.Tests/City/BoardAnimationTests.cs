/*
 * Plays merges, falls, glows, a rocket and the scenery in a GameWorld and compares positions,
 * scales and visibility with the expected timetable. A test first makes its world, through Start
 * or from a save of its own, because the cells and objects it looks up through CityHelper belong
 * to that world. TapAndStepTo then starts a merge and records its time in _tap, and StepTo moves
 * on to a time counted from there, so the times within a test must rise.
 */
using System.Numerics;
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Rendering;

namespace LumoCity.Game.Tests.City;

/// <summary>The board's movements on the manual clock, in frames of 1 ms from the tap.</summary>
public sealed class BoardAnimationTests : IDisposable
{
    private const double Ms = 0.001;

    private GameWorld? _world;
    /// <summary>
    /// World time in seconds that StepTo counts from; the rocket test sets it by hand.
    /// </summary>
    private double _tap;

    private GameWorld World => _world!;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_two_tile_merge_pauses_0_08_slides_0_08_bounces_at_0_16_and_levels_up_at_0_17()
    {
        // The tapped tile (1,2) has its only partner (2,2) to its right.
        Start("0.1 1.1 0.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 2.1 2.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 0.1 1.1 0.1");
        // Cells and objects are fetched before the tap, because a merge changes which tile stands
        // in which slot.
        var (tapped, member) = (GameWorld.Cell(1, 2), GameWorld.Cell(2, 2));
        var tappedObject = CityHelper.CellObject(tapped)!.Transform;
        var memberObject = CityHelper.CellObject(member)!.Transform;
        var (tappedHome, memberHome) = (CityHelper.Pos3dList[1][2], CityHelper.Pos3dList[2][2]);

        // The first step is the pause at home, stretched towards the next cell (along z).
        TapAndStepTo(tapped, 0.04);
        Near(memberHome, memberObject.Position);
        Assert.True(memberObject.LocalScale.Z > 1.05f, "stretched along z: " + memberObject.LocalScale);
        StepTo(0.075);
        Near(memberHome, memberObject.Position);

        StepTo(0.12);
        // Halfway through the slide the member must be clear of both homes; its z grows on the way
        // to the tapped tile.
        Assert.InRange(memberObject.Position.Z, memberHome.Z + 0.01f, tappedHome.Z - 0.01f);
        Assert.Equal(Vector3.One, tappedObject.LocalScale);

        StepTo(0.158);
        Assert.Equal(Vector3.One, tappedObject.LocalScale);
        // 0.166 lies between the bounce at 0.16 and the level-up at 0.17: the member is already
        // parked with its scale reset, while the level-up panel is still hidden.
        StepTo(0.166);
        Assert.Equal(CityHelper.ParkX, memberObject.Position.X);
        Assert.Equal(Vector3.One, memberObject.LocalScale);
        Assert.NotEqual(Vector3.One, tappedObject.LocalScale);
        Assert.False(CityHelper.levelUp!.Visible);

        StepTo(0.172);
        Assert.True(CityHelper.levelUp.Visible);
        Assert.Equal("Level 2", CityHelper.levelUp.self!.Title);

        // The growth starts 0.02 after the step from a fifth of the building's scale.
        StepTo(0.1905);
        // The step at 0.17 plus 0.02 puts the start of the growth at 0.19, so half a millisecond
        // later the scale is still 0.2 to two decimals.
        Assert.Equal(0.2f, Building(tapped).LocalScale.X, 2);
        StepTo(0.75);
        Assert.Equal(1f, Building(tapped).LocalScale.X, 2);
    }

    /// <summary>
    /// The mask has one bit per side: 1 and 4 lie along x, 2 and 8 along z. A single side stretches
    /// the other axis to 1.44 and shifts the tile by 0.5 along its own; two opposite sides cancel
    /// the shift and narrow their axis to 0.975. So 9, which is 1 + 8, stretches both axes and
    /// shifts both by -0.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0.975f, 1.44f, 0f, 0f)]
    [InlineData(10, 1.44f, 0.975f, 0f, 0f)]
    [InlineData(2, 1.44f, 1f, 0f, 0.5f)]
    [InlineData(9, 1.44f, 1.44f, -0.5f, -0.5f)]
    [InlineData(0, 1f, 1f, 0f, 0f)]
    public void The_bounce_squashes_towards_the_merged_neighbours(int mask, float x, float z, float dx, float dz)
    {
        var home = new Vector3(3, 0, 80);

        var (scale, position) = CityHelper.BounceTarget(mask, 1.2f * 1.2f, home);

        Assert.Equal(new Vector3(x, 1, z), scale);
        Assert.Equal(home + new Vector3(dx, 0, dz), position);
    }

    [Fact]
    public void A_falling_tile_lands_in_0_27_s_and_a_new_tile_from_the_parking_line_in_0_42_s()
    {
        // (2,3) merges into (2,4): (2,2) falls one row, a new tile drops into (2,0)'s column top.
        Start("0.1 1.1 0.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 2.1 1.1 0.1", "1.1 0.1 3.1 0.1 1.1", "0.1 1.1 3.1 1.1 0.1");
        var faller = GameWorld.Cell(2, 2);
        // The slide covers two cells, 2 × 0.08 = 0.16, and 0.16 + 0.01 + 0.53 gives 0.70.
        TapAndStepTo(GameWorld.Cell(2, 4), 0.70); // the refill starts 0.01 + 0.53 after the slide
        var fallerObject = CityHelper.CellObject(faller)!.Transform;
        // Looked up after the drop has begun, when the slots are already reassigned: (2,0) holds
        // the new tile and (2,3) the faller.
        var newObject = CityHelper.CellObject(GameWorld.Cell(2, 0))!.Transform;
        Assert.Same(faller, GameWorld.Cell(2, 3));
        Assert.Equal(BlockStatus.Droping, faller.status);
        // The landing times count from the frame actually reached; each landing is then bracketed
        // by 10 ms on either side.
        var drop = World.Now - _tap;

        StepTo(drop + 0.26);
        Assert.True(Vector3.Distance(CityHelper.Pos3dList[2][3], fallerObject.Position) > 0.01f, "still moving");
        StepTo(drop + 0.28);
        Near(CityHelper.Pos3dList[2][3], fallerObject.Position);
        StepTo(drop + 0.41);
        Assert.True(Vector3.Distance(CityHelper.Pos3dList[2][0], newObject.Position) > 0.01f, "still moving");
        StepTo(drop + 0.43);
        Near(CityHelper.Pos3dList[2][0], newObject.Position);
    }

    [Fact]
    public void A_falling_tile_carries_four_corner_pieces_of_its_own_ground()
    {
        Start("0.1 1.1 0.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 2.1 1.1 0.1", "1.1 0.1 3.1 0.1 1.1", "0.1 1.1 3.1 1.1 0.1");
        var faller = GameWorld.Cell(2, 2);
        TapAndStepTo(GameWorld.Cell(2, 4), 0.72);

        var pieces = Ground(faller);
        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, p => Assert.StartsWith("Floor_2_3", p.Name, StringComparison.Ordinal));

        // Settled, the ground is one surface again: the lone tile's quarters are outer corners too,
        // and its neighbours of another type keep theirs.
        World.RunUntil(() => CityHelper.canClick);
        Assert.Equal(4, Ground(faller).Count);
        Assert.All(CityHelper.CellsByRow(), c => Assert.Equal(4, Ground(c).Count));
    }

    [Fact]
    public void A_group_one_merge_from_white_glows_until_the_next_merge()
    {
        // Two level-9 tiles of type 0 hold 14 points each: 28 points make a white tile.
        var save = GameWorld.Save("0.9 1.1 2.1 3.1 2.1", "0.9 2.1 3.1 2.1 3.1", "1.1 3.1 2.1 3.1 2.1", "3.1 2.1 3.1 1.1 3.1", "1.2 1.2 2.1 3.1 2.1");
        // The save lists its tiles row by row, so entries 0 and 5 are (0,0) and (0,1). The points
        // go in before the world is made from the save.
        save.BlockInfos![0].population_sub = 14;
        save.BlockInfos[5].population_sub = 14;
        _world = new GameWorld(save: save);

        var light = CityHelper.lightMaterial;
        Assert.NotNull(light);
        Assert.All(Ground(GameWorld.Cell(0, 0)), p => Assert.Same(light, p.Get<MeshRenderer>()!.SharedMaterial));
        World.Advance(0.5);
        Assert.InRange(light.GetFloat(Material.EmissionPower), 0.01f, 0.2f);

        // This merges the pair of type 1 in the bottom row, so the glow must go out although its
        // own group was not touched.
        World.Tap(GameWorld.Cell(0, 4));
        Assert.Equal(0f, light.GetFloat(Material.EmissionPower));
        World.RunUntil(() => CityHelper.canClick);
        // The refill may bring a new group that glows, so the light material is accepted on tiles
        // in lightList and nowhere else.
        Assert.DoesNotContain(CityHelper.CellsByRow().SelectMany(Ground), p => p.Get<MeshRenderer>()!.SharedMaterial == light && p.ActiveSelf
            && !CityHelper.lightList!.Any(l => CityHelper.CellObject(l)!.Transform.Children.Any(c => c.SceneObject == p)));
    }

    [Fact]
    public void Three_level_steps_play_the_growth_clip_at_rising_pitches()
    {
        // Six level-1 tiles of type 0 around (1,1): 6 points reach level 4 in three steps.
        Start("0.1 0.1 1.1 2.1 1.1", "0.1 0.1 0.1 1.1 2.1", "1.1 0.1 2.1 3.1 1.1", "2.1 1.1 3.1 2.1 3.1", "3.1 2.1 1.1 3.1 2.1");
        var tapped = GameWorld.Cell(1, 1);
        var pitches = new List<float>();

        // The farthest member, (0,0), is three cells from the tapped tile: the first step comes at
        // 3 × 0.08 + 0.01, each growth 0.02 after its step, the steps 0.53 apart.
        TapAndStepTo(tapped, 0.25);
        for (var step = 0; step < 3; step++)
        {
            // The checks fall at 0.275, 0.805 and 1.335, each 5 ms after a growth should have
            // started, while its clip is still playing.
            StepTo(0.25 + (step * CityHelper.GrowthSeconds) + 0.025);
            var source = SoundComponent.Instance!.GetAudioSource("level1")!;
            Assert.True(source.IsPlaying);
            pitches.Add(source.Pitch);
        }

        Assert.Equal([1.2f, 1.4f, 1.6f], pitches.Select(p => MathF.Round(p, 2)));
        Assert.Equal(4, tapped.population);
    }

    [Fact]
    public void A_rocket_lifts_off_flies_in_0_3_s_hits_shakes_the_camera_and_the_cell_refills()
    {
        Start("0.1 1.1 0.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 2.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 0.1 1.1 0.1");
        var target = GameWorld.Cell(2, 2);
        var cell = CityHelper.CellObject(target)!;
        var camera = Camera.Main!.Transform;
        var cameraHome = camera.Position;
        // The target has no neighbour of its type, so the tap selects it and raises Remove instead
        // of merging.
        World.Tap(target);
        Assert.Contains(EventIdType.Remove, World.Events);
        Assert.True(CityHelper.selected!.Visible);

        // The rocket dialog's yes.
        CityHelper.ShowRocket(target);
        // No merge starts here, so the time is taken by hand from the frame of the launch.
        _tap = World.Now;
        Assert.False(CityHelper.selected.Visible);
        Assert.True(CityHelper.rocketStart!.ActiveSelf);
        Assert.False(CityHelper.rocketEnd!.ActiveSelf);
        StepTo(0.85);
        Assert.True(CityHelper.rocketEnd.ActiveSelf);
        Assert.True(Vector3.Distance(CityHelper.rocketEnd.Transform.Position, cell.Transform.Position) > 1f, "still flying");

        StepTo(1.05);
        Assert.False(CityHelper.rocketEnd.ActiveSelf);
        // The hit hides the building first; the cell object stays active until some time before
        // 1.55.
        Assert.False(cell.Transform.Find("floor/Building")!.SceneObject.ActiveSelf);
        Assert.True(cell.ActiveSelf);
        Assert.True(Vector3.Distance(cameraHome, camera.Position) > 0.01f, "the camera shakes");
        StepTo(1.55);
        Assert.False(cell.ActiveSelf);
        Near(cameraHome, camera.Position);

        World.RunUntil(() => CityHelper.canClick);
        World.Advance(0.3);
        Assert.True(cell.ActiveSelf);
        Assert.Equal(1, CityHelper.gameInfo!.removeNum);
        Assert.Empty(VellModel.Autoplay.BoardInvariants.Check());
    }

    [Fact]
    public void The_whale_swims_its_first_leg_in_40_s_and_the_train_crosses_after_half_an_hour()
    {
        Start("0.1 1.1 0.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 2.1 1.1 0.1", "1.1 0.1 1.1 0.1 1.1", "0.1 1.1 0.1 1.1 0.1");
        var whale = CityHelper.whale!.Transform;
        var train = CityHelper.train!.Transform;
        var cloud = World.Host.Scenes.Find("Clouds/Cloud1")!.Transform;
        var cloudZ = cloud.Position.Z;

        // Coarse steps suffice here, since the checks look at places reached after long stretches
        // and not at single frames.
        World.Advance(20, step: 0.1);
        Assert.InRange(whale.Position.Z, -46f + 1f, 95f - 1f);
        Assert.True(cloud.Position.Z < cloudZ, "the clouds drift towards -z");
        World.Advance(21, step: 0.1);
        // After 20 + 21 = 41 s the 40 s leg is over, and the whale is at its end point.
        Near(new Vector3(-50, -8, 95), whale.Position);

        // This brings the clock to 1803 s, 3 s into the train's crossing; 4 s later it is back at
        // its starting z.
        World.Advance(1800 - 41 + 3, step: 1);
        Assert.InRange(train.Position.Z, CityHelper.trainOldZ + 30f, CityHelper.trainOldZ + 90f);
        World.Advance(4, step: 0.5);
        Assert.Equal(CityHelper.trainOldZ, train.Position.Z, 3);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    private static LumoCity.Platform.Scenes.Transform Building(BlockInfo cell) =>
        CityHelper.CellObject(cell)!.Transform.Find("floor/Building")!;

    /// <summary>
    /// Pieces that are switched off are left out, so a count of 4 means four visible ones.
    /// </summary>
    private static List<LumoCity.Platform.Scenes.SceneObject> Ground(BlockInfo cell) =>
        [.. CityHelper.CellObject(cell)!.Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf && o.Name.StartsWith("Floor_", StringComparison.Ordinal))];

    /// <summary>
    /// Each string is a row from y = 0 and each entry in it a column, written as type.level: "2.1"
    /// is a level-1 tile of type 2.
    /// </summary>
    private void Start(params string[] rows) => _world = new GameWorld(save: GameWorld.Save(rows));

    // Taps and notes the frame in which the merge started; later times count from it.
    private void TapAndStepTo(BlockInfo cell, double seconds)
    {
        var point = GameWorld.ScreenPoint(cell);
        World.Host.Input.PressButton(LumoCity.Platform.Input.PointerButton.Primary, point);
        // The button is held until the game stops accepting clicks, which marks the start of the
        // merge. The tapped cell must have a partner, or this loop does not end.
        while (CityHelper.canClick)
        {
            World.Host.Step(Ms);
        }

        _tap = World.Now;
        World.Host.Input.ReleaseButton(LumoCity.Platform.Input.PointerButton.Primary, point);
        StepTo(seconds);
    }

    private void StepTo(double seconds)
    {
        // The small allowance keeps rounding in the summed frame times from adding an extra frame.
        // A time already passed takes no step.
        while (World.Now - _tap < seconds - 1e-9)
        {
            World.Host.Step(Ms);
        }
    }
}
