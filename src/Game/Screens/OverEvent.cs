using System.Globalization;

namespace VellModel.LumoCity;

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

        panel.t0?.Play();
        ScreenHelper.Open(panel, Name);
    }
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
