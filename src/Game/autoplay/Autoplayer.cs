using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;
using VellModel.LumoCity;

namespace VellModel.Autoplay;

/// <summary>
/// Plays the game as a player would: each move it taps a cell through the pointer (the real tap
/// path: input sampling, UI test, ray cast, rules), and where a dialog would ask, it takes the
/// answer the dialog's button gives (merge the white tiles, fire the rocket, end the game). Call
/// <see cref="BeforeFrame"/> before every host frame. After every settled move the board is checked.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Seconds the game-over panel waits before the ranking would start a new game.</summary>
    private const double OverSeconds = 3.2;

    private readonly Random _random;
    private State _state = State.WaitBoard;
    private Action? _answer;
    private Vector2 _point;
    private double _waitUntil;
    private int _misses;

    public Autoplayer(int moves, int seed)
    {
        MovesWanted = moves;
        _random = new Random(seed);
    }

    private enum State
    {
        WaitBoard,
        Ready,
        Release,
        ReleaseOnly,
        Answer,
        WaitMove,
        WaitOver,
        Done,
    }

    public int MovesWanted { get; }

    public int MovesMade { get; private set; }

    public int GamesFinished { get; private set; }

    /// <summary>The score (total population) of each finished game.</summary>
    public List<int> Scores { get; } = [];

    /// <summary>Every broken board rule found after a settled move, with the move's number.</summary>
    public List<string> Violations { get; } = [];

    /// <summary>Advertisement cards closed with their button.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Taps that changed nothing (for instance blocked by a panel).</summary>
    public int MissedTaps { get; private set; }

    public bool Done => _state == State.Done;

    /// <summary>Advances the player by one frame: may inject a press or a release for the coming frame.</summary>
    public void BeforeFrame()
    {
        var input = Engine.Input;
        var now = Engine.Time.RealtimeSinceStartup;
        switch (_state)
        {
            case State.WaitBoard:
                if (CityHelper.game != null && CityHelper.UnitList?[0][0] != null && Settled())
                {
                    _state = State.Ready;
                }

                break;
            case State.Ready:
                if (AdCardOpen(out var close))
                {
                    // An advertisement card covers the board: close it with its button once it may be closed.
                    if (close is { IsEnabledInHierarchy: true })
                    {
                        _answer = null;
                        _point = Engine.Ui.DesignToWindow(close.LocalToRoot(close.Size / 2));
                        input.PressButton(PointerButton.Primary, _point);
                        AdsClosed++;
                        _state = State.ReleaseOnly;
                    }
                }
                else if (Settled())
                {
                    Decide(input, now);
                }

                break;
            case State.ReleaseOnly:
                input.ReleaseButton(PointerButton.Primary, _point);
                _state = State.Ready;
                break;
            case State.Release:
                input.ReleaseButton(PointerButton.Primary, _point);
                _state = State.Answer;
                break;
            case State.Answer:
                CloseDialogs();
                _answer?.Invoke();
                _answer = null;
                if (CityHelper.canClick)
                {
                    // The tap did not start a move.
                    MissedTaps++;
                    _state = ++_misses > 20 ? State.Done : State.Ready;
                }
                else
                {
                    _misses = 0;
                    _state = State.WaitMove;
                }

                break;
            case State.WaitMove:
                if (Settled())
                {
                    MovesMade++;
                    foreach (var fault in BoardInvariants.Check())
                    {
                        Violations.Add("move " + MovesMade + ": " + fault);
                    }

                    _state = MovesMade >= MovesWanted ? State.Done : State.Ready;
                }

                break;
            case State.WaitOver:
                if (now >= _waitUntil)
                {
                    // What closing the ranking after a finished game does.
                    CloseDialogs();
                    CityHelper.GameOver = false;
                    CityHelper.ReStart(false);
                    OvraSDK.showInterstitialAd();
                    GamesFinished++;
                    _state = State.Ready;
                }

                break;
        }
    }

    private static bool Settled()
    {
        if (!CityHelper.canClick || CityHelper.UnitList == null)
        {
            return false;
        }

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

    private static bool AdCardOpen(out UiButton? close)
    {
        close = null;
        if (Engine.Ui.GetChild(AdCard.ViewName) is not UiContainer { IsShown: true } card)
        {
            return false;
        }

        close = card.GetChild("close") as UiButton;
        return true;
    }

    // Dialogs opened over the game screen by the tap or the rules; the answer is given in their place.
    private static void CloseDialogs()
    {
        if (Game.Scene.GetComponent<LumoComponent>()?.Root is not { } root)
        {
            return;
        }

        foreach (var name in root.children.Keys.ToArray())
        {
            if (name is not (GamePanel.URL or Selected.URL or LevelUp.URL))
            {
                root.Remove(name);
            }
        }
    }

    private void Decide(InputState input, double now)
    {
        CloseDialogs();
        var (target, answer) = ChooseMove();
        if (target == null)
        {
            // No merge and no rocket: the player declines the video and the game ends.
            Scores.Add(CityHelper.calc_total_population());
            CityHelper.ShowOver();
            _waitUntil = now + OverSeconds;
            _state = State.WaitOver;
            return;
        }

        _answer = answer;
        _point = ScreenPoint(target);
        input.PressButton(PointerButton.Primary, _point);
        _state = State.Release;
    }

    private (BlockInfo? Target, Action? Answer) ChooseMove()
    {
        var cells = CityHelper.CellsByRow().ToList();
        var best = new List<BlockInfo>();
        var bestPoints = 0;
        foreach (var cell in cells.Where(c => c.population < 10 && c.Neighbours().Any(n => n.type == c.type)))
        {
            var points = CityHelper.GetBlockList([cell], 0).Sum(CityHelper.Points);
            if (points > bestPoints)
            {
                (best, bestPoints) = ([cell], points);
            }
            else if (points == bestPoints)
            {
                best.Add(cell);
            }
        }

        if (best.Count > 0)
        {
            return (best[_random.Next(best.Count)], null);
        }

        var white = cells.FirstOrDefault(c => c.population == 10 && c.Neighbours().Any(n => n.type == c.type));
        if (white != null)
        {
            return (white, () => CityHelper.ShowRemoveBlock(white));
        }

        if (CityHelper.gameInfo?.removeNum > 0)
        {
            var lowest = cells.Min(c => c.population);
            var choices = cells.Where(c => c.population == lowest).ToList();
            var target = choices[_random.Next(choices.Count)];
            return (target, () => CityHelper.ShowRocket(target));
        }

        return (null, null);
    }

    private static Vector2 ScreenPoint(BlockInfo cell)
    {
        var world = CityHelper.CellObject(cell)?.Transform.Position ?? CityHelper.Pos3dList[cell.mx][cell.my];
        var screen = Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }
}
