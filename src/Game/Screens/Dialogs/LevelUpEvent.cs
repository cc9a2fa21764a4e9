using System.Globalization;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>The record-level badge with the rockets it awards; it closes itself when its animation ends.</summary>
[Event(EventIdType.LevelUp)]
public sealed class LevelUpEvent : AEvent<int, int>
{
    public const string Name = ScreenHelper.UrlPrefix + LevelUpPanel.UIResName;
    public const string PictureWithRockets = ScreenHelper.UrlPrefix + "City_UI_Pic_LvUp_2";
    public const string PictureWithoutRockets = ScreenHelper.UrlPrefix + "City_UI_Pic_LvUp_1";

    public override void Run(int a, int b)
    {
        var level = a;
        var rocket = b;
        var panel = LevelUpPanel.CreateInstance();
        panel.Name = Name;
        if (panel.GObject != null)
        {
            panel.GObject.SortingOrder = ScreenHelper.TopSortingOrder;
        }

        panel.t0?.Play(() => ScreenHelper.Close(Name));
        if (panel.item is { } item)
        {
            if (item.rankIcon != null)
            {
                item.rankIcon.Url = rocket > 0 ? PictureWithRockets : PictureWithoutRockets;
            }

            if (item.txtLevel != null)
            {
                item.txtLevel.Text = level.ToString(CultureInfo.InvariantCulture);
            }

            if (item.rTxt != null)
            {
                item.rTxt.Text = rocket.ToString(CultureInfo.InvariantCulture);
                item.rTxt.Visible = rocket > 0;
            }
        }

        // The badge says the level in its own words: the level label over the tile would run into its caption.
        if (CityHelper.levelUp != null)
        {
            CityHelper.levelUp.Visible = false;
        }

        ScreenHelper.Open(panel, Name);
    }
}
