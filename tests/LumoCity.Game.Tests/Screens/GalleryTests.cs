/*
 * Opens the building gallery on a DialogWorld by raising ShowBuilding and checks what the player
 * would see. OpenGallery flattens the paged list into one cell per level, so a test can index by
 * level. The theory compares chosen cells with expected pictures, covers and badges, and measures
 * their offsets against a fresh, unfilled item from the UI package. The facts cover page turning,
 * closing and the rocket award table.
 */
using LumoCity.Game.Tests.Screens.Support;
using LumoCity.Platform.Ui;

namespace LumoCity.Game.Tests.Screens;

public sealed class GalleryTests : IDisposable
{
    private readonly DialogWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Level, reached in this game, picture, cover shown, building badge, rocket badge, offset.
    public static TheoryData<int, bool, string, bool, string?, string?, int> Cells => new()
    {
        { 1, false, "City_UI_Pic_Building_01", false, null, null, 60 },
        { 5, false, "City_UI_Pic_Building_05_Mask", true, null, null, 60 },
        { 11, false, "City_UI_Pic_Building_11_Mask", true, "x2", null, 30 },
        { 12, true, "City_UI_Pic_Building_12", false, "x3", null, 30 },
        { 17, false, "City_UI_Pic_Building_17_Mask", true, "x8", "x1", 0 },
        { 21, true, "City_UI_Pic_Building_21", false, "x12", "x3", -80 },
        { 25, false, "City_UI_Pic_Building_25_Mask", true, "x16", "x7", -80 },
        { 33, false, "City_UI_Pic_Building_33_Mask", true, "x24", "x9", 0 },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Each_cell_shows_its_picture_badges_and_offset(int level, bool reached, string picture, bool covered, string? building, string? rocket, int offset)
    {
        // The level must be marked before OpenGallery runs, because the cells are read as the
        // gallery filled them on opening.
        if (reached)
        {
            DialogWorld.Info.BuildingList[level] = 1;
        }

        // Levels count from 1 and the list from 0, so level 12 is cell 11.
        var cell = OpenGallery()[level - 1];

        Assert.Equal("Level " + level, cell.levelTxt!.Text);
        Assert.Equal("ui://LumoCity/" + picture, cell.icon!.Url);
        Assert.NotNull(_w.Root.Packages.GetPicture(cell.icon.Url!));
        Assert.Equal(covered, cell.mask!.Visible);
        Assert.Equal(building != null, cell.building!.Visible);
        Assert.Equal(rocket != null, cell.rocket!.Visible);
        if (building != null)
        {
            Assert.Equal(building, cell.building.self!.Title);
        }

        if (rocket != null)
        {
            Assert.Equal(rocket, cell.rocket.self!.Title);
        }

        // A newly created item still has its design positions, which makes it the reference for
        // the offset: at level 21 the icon must sit 80 above its design Y.
        var item = Assert.IsType<UiContainer>(_w.Root.Packages.CreateObject("LumoCity", BuildingIntroBG.UIResName), exactMatch: false);
        Assert.Equal(item.GetChild("icon")!.Y + offset, cell.icon.Y);

        // The cover reaches over the whole picture wherever the picture moved: no silhouette sticks out.
        var design = item.GetChild("mask")!;
        Assert.True(cell.mask.Y <= cell.icon.Y && cell.mask.Y + cell.mask.Height >= cell.icon.Y + cell.icon.Height, $"cover {cell.mask.Y}+{cell.mask.Height} under picture {cell.icon.Y}+{cell.icon.Height}");
        // The bottom edge moves by exactly the offset, while the check before it merely bounds the
        // top edge, so the cover may be taller than designed.
        Assert.Equal(design.Y + design.Height + offset, cell.mask.Y + cell.mask.Height);
    }

    [Fact]
    public void The_gallery_has_33_cells_and_its_pages_turn_without_sound()
    {
        var cells = OpenGallery();
        Assert.Equal(33, cells.Count);
        var gallery = _w.Opened<BuildingPanel>(ShowBuildingEvent.Name);
        Assert.Equal(("1/6", false, true), (gallery.pageTxt!.Text, gallery.btnLeft!.Visible, gallery.btnRight!.Visible));

        _w.Hush();
        // Five turns lead from page 1 to page 6. Each wait outlasts the scroll, so the next click
        // meets a settled page.
        for (var i = 0; i < 5; i++)
        {
            _w.Click(gallery.btnRight);
            _w.Advance(UiList.ScrollDuration + 0.1);
        }

        Assert.Equal(("6/6", true, false), (gallery.pageTxt.Text, gallery.btnLeft.Visible, gallery.btnRight.Visible));
        _w.Click(gallery.btnGou);
        Assert.False(_w.OkSounding);
        Assert.Null(_w.Open<BuildingPanel>(ShowBuildingEvent.Name));
    }

    [Fact]
    public void The_rocket_table_is_the_record_award()
    {
        OpenGallery();

        var table = ShowBuildingComponentStartSystem.addRoDic!;
        // The second argument of Range is a count, so the keys run from 17 to 36, beyond the 33
        // levels that have a cell.
        Assert.Equal(Enumerable.Range(17, 20), table.Keys.Order());
        Assert.All(table, p => Assert.Equal(CityHelper.RocketAward(p.Key), p.Value));
    }

    // The cells in level order, as the gallery filled them.
    private List<BuildingIntroBG> OpenGallery()
    {
        _w.Raise(EventIdType.ShowBuilding);
        var gallery = _w.Opened<BuildingPanel>(ShowBuildingEvent.Name);
        var cells = new List<BuildingIntroBG>();
        var list = gallery.list!;
        // Pages hold children named Item0, Item1 and so on. The inner loop stops at the first
        // missing name, so a gap in the numbering would drop the cells after it.
        for (var p = 0; p < list.NumItems; p++)
        {
            var page = (UiContainer)list.GetItemObject(p)!;
            for (var k = 0; page.GetChild("Item" + k) is { } child; k++)
            {
                cells.Add(GObjectHelper.Get<BuildingIntroBG>(child)!);
            }
        }

        return cells;
    }
}
