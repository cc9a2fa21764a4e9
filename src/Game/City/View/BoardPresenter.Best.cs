using LumoCity.Platform.Ui;
using VellModel.City.Save;
using VellModel.Runtime;

namespace VellModel.City.View;

public sealed partial class BoardPresenter
{
    /// <summary>The name of the game screen's line under the score that tells the best game.</summary>
    public const string BestLabelName = "bestTxt";

    /// <summary>What the best line says: the best score and the year that game reached.</summary>
    public const string BestText = "最佳 {0} ({1}年)";

    /// <summary>What the best line says before any game has ended.</summary>
    public const string NoBestText = "完成一局, 这里记下最佳成绩";

    /// <summary>Shows the best finished game under the score bar.</summary>
    internal void ShowBest()
    {
        if (game?.GObject is not UiContainer screen)
        {
            return;
        }

        if (screen.GetChild(BestLabelName) is not UiTextField label)
        {
            label = new UiTextField
            {
                Name = BestLabelName,
                FontSize = 20,
                Color = new UiColor(0xFF, 0xE7, 0xA3),
                Align = UiAlign.Center,
                VerticalAlign = UiVerticalAlign.Middle,
                Bold = true,
                StrokeColor = new UiColor(0x2B, 0x3A, 0x55),
                StrokeWidth = 3,
                Touchable = false,
            };

            // Under the score bar, in the design area's units.
            label.SetPosition(388, 84);
            label.SetSize(360, 28);
            screen.AddAnchored(label);
        }

        var stats = PlayerStatistics.Current;
        label.Text = stats.BestScore > 0
            ? StrUtil.GetText(BestText, FormatCount(stats.BestScore), stats.BestYear)
            : StrUtil.GetText(NoBestText);
    }
}
