using System.Globalization;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>The game-over panel with the game's medal; its button leads to the ranking, whose closing starts the next game.</summary>
[Event(EventIdType.Over)]
public sealed class OverEvent : AEvent<int>
{
    public const string Name = ScreenHelper.UrlPrefix + OverPanel.UIResName;
    public const string MedalUrl = ScreenHelper.UrlPrefix + "m_hyouka_en_";

    public override void Run(int a)
    {
        var panel = OverPanel.CreateInstance();
        panel.Name = Name;
        if (panel.GObject != null)
        {
            panel.GObject.SortingOrder = ScreenHelper.TopSortingOrder;
        }

        if (panel.rankIcon != null)
        {
            panel.rankIcon.Url = MedalUrl + a.ToString(CultureInfo.InvariantCulture);
        }

        // The game's outcome: its population, the year it reached, and whether it beat every game before.
        if (panel.self?.GetChild("overText") is UiTextField outcome)
        {
            outcome.Text = Outcome(CityHelper.calc_total_population(), CityHelper.Year + CityHelper.MoveNum, CityHelper.LastGameWasRecord);
        }

        panel.t0?.Play();
        ScreenHelper.Open(panel, Name);
    }

    /// <summary>What the game-over panel says of the game: "人口 1,234 · 2075年", and "新纪录!" after a record.</summary>
    public static string Outcome(int score, int year, bool record) =>
        StrUtil.GetText("人口 {0} · {1}年", CityHelper.FormatCount(score), year) + (record ? StrUtil.GetText("  新纪录!") : string.Empty);
}

/// <summary>Binds the game-over panel's button once the panel has started.</summary>
[ObjectSystem]
public sealed class OverComponentStartSystem : StartSystem<OverPanel>
{
    public override void Start(OverPanel self) => self.BtnOk?.GObject?.OnClick.Add(() =>
    {
        CityHelper.GameOver = true;
        Game.EventSystem.Run(EventIdType.Rank);
        ScreenHelper.Close(OverEvent.Name);
    });
}

[ObjectSystem]
public sealed class OverComponentUpdateSystem : UpdateSystem<OverPanel>
{
    public override void Update(OverPanel self)
    {
    }
}

[ObjectSystem]
public sealed class OverComponentDestroySystem : DestroySystem<OverPanel>
{
    public override void Destroy(OverPanel self)
    {
    }
}
