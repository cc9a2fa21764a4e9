/*
 * Fills the building gallery when its panel starts and keeps its page controls in step with the
 * list. Start prepares the static rocket table and the pictures, gathers the cells from the list's
 * pages, then dresses each one for its level, which is its place in the gathered order counted
 * from 1. The arrow buttons and scrolling all end in changeBtns, which reads the current page back
 * from the list, so no page number is stored here. The update and destroy systems do nothing.
 */
using System.Globalization;
using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;
using VellModel.Ui.Pictures;

namespace VellModel.Screens.Info;

/// <summary>Fills the gallery's cells from the game and binds its close and page buttons (which play no sound).</summary>
[ObjectSystem]
public sealed class ShowBuildingComponentStartSystem : StartSystem<BuildingPanel>
{
    public const string PictureUrl = BuildingPictures.Url;
    public const string MaskSuffix = BuildingPictures.MaskSuffix;

    /// <summary>Rockets awarded by a new record level, by level; built by the first gallery and kept.</summary>
    public static Dictionary<int, int>? addRoDic;

    public override void Start(BuildingPanel self)
    {
        // Must come before the ShowCell loop, which reads the table without a null check.
        addRoDic ??= BuildRocketTable();

        // In the window the pictures are rendered from the templates at the first opening.
        BuildingIcons.EnsureRendered(Engine.Host);
        var cells = CollectCells(self);
        for (var i = 0; i < cells.Count; i++)
        {
            ShowCell(cells[i], i + 1);
        }

        self.btnGou?.GObject?.OnClick.Add(() => ScreenHelper.Close(ShowBuildingEvent.Name));
        self.btnLeft?.GObject?.OnClick.Add(() => Turn(self, -1));
        self.btnRight?.GObject?.OnClick.Add(() => Turn(self, 1));
        self.list?.OnScroll.Add(() => changeBtns(self));
        changeBtns(self);
    }

    public static void changeBtns(BuildingPanel self)
    {
        if (self.list is not { } list)
        {
            return;
        }

        // The page index counts from 0: on the first of three pages the left arrow hides, the
        // right one shows and the text reads "1/3".
        var first = list.FirstItemInView;
        var pages = list.NumItems;
        IntroComponentStartSystem.SetVisible(self.btnLeft, first != 0);
        IntroComponentStartSystem.SetVisible(self.btnRight, pages != first + 1);
        if (self.pageTxt != null)
        {
            self.pageTxt.Text = (first + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Levels 17 to 19 give 1 rocket, 20 to 26 climb from 2 to 8, and 27 to 36 give 9. A level
    /// without an entry gets no rocket badge.
    /// </summary>
    private static Dictionary<int, int> BuildRocketTable()
    {
        var table = new Dictionary<int, int> { [17] = 1, [18] = 1, [19] = 1 };
        for (var level = 20; level <= 26; level++)
        {
            table[level] = level - 18;
        }

        for (var level = 27; level <= 36; level++)
        {
            table[level] = 9;
        }

        return table;
    }

    // Cells in page order and, within a page, by the number in their name; every cell starts locked.
    private static List<BuildingIntroBG> CollectCells(BuildingPanel self)
    {
        var cells = new List<BuildingIntroBG>();
        if (self.list is not { } list)
        {
            return cells;
        }

        for (var p = 0; p < list.NumItems; p++)
        {
            if (list.GetItemObject(p) is not UiContainer page)
            {
                continue;
            }

            // Children are looked up by name, so a gap in the numbering is skipped and uses up no
            // level; the next cell found takes the next number.
            for (var k = 0; k < page.NumChildren; k++)
            {
                if (page.GetChild("Item" + k.ToString(CultureInfo.InvariantCulture)) is not { } child)
                {
                    continue;
                }

                var cell = BuildingIntroBG.GetFormPool(child);
                if (cell.icon != null)
                {
                    // The cell is not in the list yet, hence the + 1: the first cell gets picture
                    // 1.
                    cell.icon.Url = PictureUrl + CityHelper.LeadingZero(cells.Count + 1) + MaskSuffix;
                }

                cell.Visible = true;
                if (cell.mask != null)
                {
                    cell.mask.Visible = true;
                }

                cells.Add(cell);
            }
        }

        return cells;
    }

    /// <summary>
    /// Shifts the picture and cover relative to where they stand, so it must run only once per
    /// cell; a second run would move them again.
    /// </summary>
    private static void ShowCell(BuildingIntroBG cell, int level)
    {
        if (cell.levelTxt != null)
        {
            cell.levelTxt.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }

        // BuildingList is indexed by the level itself, not level - 1. With no game or a list too
        // short the level counts as not built; level 1 is unlocked regardless.
        var built = CityHelper.gameInfo?.BuildingList is { } list && level < list.Length && list[level] == 1;
        if (level == 1 || built)
        {
            if (cell.mask != null)
            {
                cell.mask.Visible = false;
            }

            if (cell.icon != null)
            {
                cell.icon.Url = PictureUrl + CityHelper.LeadingZero(level);
            }
        }

        // Each missing badge moves the picture down 30, and levels from 21 on, except 33, move it
        // up 80. Level 5 gets 60, level 11 gets 30, level 17 gets 0 and level 21 gets -80.
        var offset = 0;
        if (level >= 11)
        {
            IntroComponentStartSystem.SetVisible(cell.building, true);
            SetTitle(cell.building, "x" + (level - 9).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            IntroComponentStartSystem.SetVisible(cell.building, false);
            offset = 30;
        }

        if (addRoDic!.TryGetValue(level, out var rockets))
        {
            SetTitle(cell.rocket, "x" + rockets.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            IntroComponentStartSystem.SetVisible(cell.rocket, false);
            offset += 30;
        }

        if (level >= 21 && level != 33)
        {
            offset -= 80;
        }

        if (cell.icon != null)
        {
            cell.icon.Y += offset;
        }

        if (cell.mask != null)
        {
            cell.mask.Height += offset;

            // A picture raised above the cover's top would show its locked silhouette over it: the
            // cover reaches up to the picture.
            if (cell.icon != null && cell.icon.Y < cell.mask.Y)
            {
                // The height must grow before Y changes, as the gap is measured from the old Y.
                // With the cover at 50, 120 high, and the picture at 20, it becomes 150 high at
                // 20, so its bottom stays at 170.
                cell.mask.Height += cell.mask.Y - cell.icon.Y;
                cell.mask.Y = cell.icon.Y;
            }
        }
    }

    // The badge's own title, which also writes its "title" text.
    private static void SetTitle(Lumo? badge, string text)
    {
        if (badge?.GObject is UiLabel label)
        {
            label.Title = text;
        }
    }

    /// <summary>
    /// The target page is not clamped here; changeBtns hides the arrow that would lead past either
    /// end.
    /// </summary>
    private static void Turn(BuildingPanel self, int step)
    {
        if (self.list is { } list)
        {
            list.ScrollToView(list.FirstItemInView + step, true);
        }

        changeBtns(self);
    }
}

[ObjectSystem]
public sealed class ShowBuildingComponentUpdateSystem : UpdateSystem<BuildingPanel>
{
    public override void Update(BuildingPanel self)
    {
    }
}

[ObjectSystem]
public sealed class ShowBuildingComponentDestroySystem : DestroySystem<BuildingPanel>
{
    public override void Destroy(BuildingPanel self)
    {
    }
}
