using LumoCity.Platform;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Screens;
using VellModel.Screens.Dialogs;
using VellModel.Services;

namespace VellModel.Autoplay;

/// <summary>
/// Watches the game between frames: counts the moves (a move starts when the board stops taking
/// taps and ends when it is settled again, and then the board rules are checked), the screens that
/// open, per name, and the games that end with the game-over panel.
/// </summary>
public sealed class MonkeyWatch
{
    /// <summary>The name counted for the advertisement card on the UI root.</summary>
    public const string AdCardName = "advertisement card";

    private readonly HashSet<string> _open = [];
    private readonly List<string> _scratch = [];
    private bool _moving;
    private bool _cardOpen;

    public int Moves { get; private set; }

    public int GamesFinished { get; private set; }

    /// <summary>Frames that ended with a dialog, an information screen or an advertisement card open.</summary>
    public long FramesCovered { get; private set; }

    /// <summary>How often each screen opened, by its name without the package prefix.</summary>
    public SortedDictionary<string, int> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>Every broken board rule found after a settled move, with the move's number.</summary>
    public List<string> Violations { get; } = [];

    /// <summary>Looks at the state the last frame left.</summary>
    public void AfterFrame()
    {
        WatchScreens();
        if (CityHelper.UnitList == null || CityHelper.blockData == null)
        {
            return;
        }

        if (!CityHelper.canClick)
        {
            _moving = true;
            return;
        }

        if (_moving && Settled())
        {
            _moving = false;
            Moves++;
            foreach (var fault in BoardInvariants.Check())
            {
                Violations.Add("move " + Moves + ": " + fault);
            }
        }
    }

    private static bool Settled()
    {
        foreach (var column in CityHelper.UnitList)
        {
            foreach (var block in column)
            {
                if (block?.SceneObject is { } obj && Engine.Tweens.IsTweening(obj.Transform))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void WatchScreens()
    {
        _scratch.Clear();
        if (ScreenHelper.Registry?.Root is { } root)
        {
            _scratch.AddRange(root.children.Keys);
        }

        foreach (var name in _scratch)
        {
            if (_open.Add(name))
            {
                Count(name.StartsWith(ScreenHelper.UrlPrefix, StringComparison.Ordinal) ? name[ScreenHelper.UrlPrefix.Length..] : name);
                if (name == OverEvent.Name)
                {
                    GamesFinished++;
                }
            }
        }

        _open.IntersectWith(_scratch);
        if (_open.Any(n => n is not (GamePanel.URL or Selected.URL or LevelUp.URL)))
        {
            FramesCovered++;
        }

        var card = Engine.Ui.GetChild(AdCard.ViewName) is UiContainer { IsShown: true, IsDisposed: false };
        if (card && !_cardOpen)
        {
            Count(AdCardName);
        }

        _cardOpen = card;
        if (card && _open.All(n => n is GamePanel.URL or Selected.URL or LevelUp.URL))
        {
            FramesCovered++;
        }
    }

    private void Count(string name) => Screens[name] = Screens.GetValueOrDefault(name) + 1;
}
