using LumoCity.Game.Tests.Screens.Support;

namespace LumoCity.Game.Tests.Screens;

/// <summary>The "Level n" label over a merged tile and the record badge never show together.</summary>
public sealed class LevelLabelTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_level_label_over_the_tile_gives_way_to_the_record_badge()
    {
        var label = CityHelper.levelUp!;
        CityHelper.ShowLevelUpLabel(GameWorld.Cell(2, 2));
        Assert.True(label.Visible);

        VellModel.Game.EventSystem.Run(EventIdType.LevelUp, 11, 0);
        Assert.False(label.Visible);

        // A level step while the badge is up leaves the label hidden.
        CityHelper.ShowLevelUpLabel(GameWorld.Cell(2, 2));
        Assert.False(label.Visible);
        Assert.Empty(_world.Errors);
    }
}
