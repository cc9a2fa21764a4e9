using System.Globalization;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.City.Save;
using VellModel.LumoCity;
using VellModel.Runtime;
using VellModel.Screens.Dialogs;

namespace VellModel.Screens.Info;

/// <summary>The ranking of finished games, best score first; closed after a game over it starts the next game.</summary>
[Event(EventIdType.Rank)]
public sealed class RankEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + RankPanel.UIResName;

    public override void Run()
    {
        // A ranking still open (from the menu while the game ended, or under a menu opened before
        // the game-over panel) is replaced, so the one shown holds every finished game.
        ScreenHelper.Close(Name);
        var panel = RankPanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name))
        {
            return;
        }

        var entries = CityHelper.gameInfo?.RankList ?? [];
        if (panel.list is { } list)
        {
            list.ItemRenderer = RenderListItem;
        }

        // A stable sort: games of equal score keep the order they were played in.
        var sorted = entries.OrderByDescending(e => e.Score).ToList();
        entries.Clear();
        entries.AddRange(sorted);
        if (panel.list is { } items)
        {
            items.SetVirtual();
            items.NumItems = entries.Count;
            ShowStatistics(items);
            if (entries.Count == 0)
            {
                ShowEmpty(items);
            }
        }

        panel.btnGou?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.Close(Name);
            if (CityHelper.GameOver)
            {
                CityHelper.GameOver = false;
                CityHelper.ReStart(false);
                OvraSDK.showInterstitialAd();
            }
        });
    }

    /// <summary>What the ranking says before any game has ended: a blank panel looked broken.</summary>
    public const string EmptyText = "还没有完成的游戏.\n下完一局, 成绩就会排在这里!";

    /// <summary>The name of the line that stands in for the list of an empty ranking.</summary>
    public const string EmptyLabelName = "emptyTxt";

    /// <summary>The name of the statistics line above the list.</summary>
    public const string StatsLabelName = "statsTxt";

    /// <summary>The statistics line: games played, best score, highest building, merges made.</summary>
    public static string StatisticsText(PlayerStatistics s) => StrUtil.GetText(
        "已玩 {0} 局  最佳 {1}  最高建筑 Lv {2}  合成 {3} 次",
        s.GamesPlayed,
        CityHelper.FormatCount(s.BestScore),
        Math.Max(1, s.HighestLevel),
        s.TotalMerges);

    // The line takes the top of the list's frame and the list moves down under it.
    private static void ShowStatistics(UiList list)
    {
        if (list.Parent is not { } panel)
        {
            return;
        }

        const float height = 40;
        var label = new UiTextField
        {
            Name = StatsLabelName,
            Text = StatisticsText(PlayerStatistics.Current),
            FontSize = 20,
            Color = new UiColor(0x2B, 0x3A, 0x55),
            Align = UiAlign.Center,
            VerticalAlign = UiVerticalAlign.Middle,
            Bold = true,
            Touchable = false,
            Group = list.Group,
        };
        label.SetPosition(list.X, list.Y);
        label.SetSize(list.Width, height);
        label.SetPivot(list.PivotX, list.PivotY);
        label.ScaleX = list.ScaleX;
        label.ScaleY = list.ScaleY;
        list.Y += height * list.ScaleY;
        list.Height -= height;
        panel.AddChild(label);
    }

    private static void ShowEmpty(UiList list)
    {
        if (list.Parent is not { } panel)
        {
            return;
        }

        var label = new UiTextField
        {
            Name = EmptyLabelName,
            Text = StrUtil.GetText(EmptyText),
            FontSize = 28,
            Color = new UiColor(0x6B, 0x77, 0x89),
            Align = UiAlign.Center,
            VerticalAlign = UiVerticalAlign.Middle,
            Bold = true,
            WordWrap = true,
            Touchable = false,
            Group = list.Group,
        };
        // The list's own frame, so that the line sits, and scales, where the list does.
        label.SetPosition(list.X, list.Y);
        label.SetSize(list.Width, list.Height);
        label.SetPivot(list.PivotX, list.PivotY);
        label.ScaleX = list.ScaleX;
        label.ScaleY = list.ScaleY;
        panel.AddChild(label);
    }

    public static void RenderListItem(int index, UiObject obj)
    {
        if (CityHelper.gameInfo?.RankList is not { } list || index < 0 || index >= list.Count)
        {
            return;
        }

        var entry = list[index];
        var item = RankItem.GetFormPool(obj);
        if (item.Parent is not RankPanel && ScreenHelper.Registry?.Get(Name) is RankPanel rank && rank.Get(item.Name) == null)
        {
            // The row's wrapper goes with the panel; left under the scene it would outlive every ranking shown.
            rank.Add(item, asChildGObject: false);
        }

        SetText(item.TxtNum, (index + 1).ToString(CultureInfo.InvariantCulture));
        SetText(item.TxtScore, CityHelper.FormatCount(entry.Score));
        SetText(item.TxtYear, entry.Year.ToString(CultureInfo.InvariantCulture));
        if (item.icon != null)
        {
            item.icon.Url = OverEvent.MedalUrl + entry.Rank.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetText(UiTextField? field, string text)
    {
        if (field != null)
        {
            field.Text = text;
        }
    }
}
