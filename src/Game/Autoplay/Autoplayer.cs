using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.LumoCity;
using VellModel.Screens;

namespace VellModel.Autoplay;

/// <summary>
/// Plays the game as a player would, through the pointer only: each move it taps a cell (the real
/// tap path: input sampling, UI test, ray cast, rules) and it answers every dialog with one of the
/// dialog's own buttons (fire the rocket, merge the white tiles, watch the video, go on to the
/// ranking and the next game). With <see cref="ByKeys"/> it uses the keyboard alone instead: arrow
/// keys to the cell and Space, Enter or Escape on every dialog and card. Call
/// <see cref="BeforeFrame"/> before every host frame. After every settled move the board is checked
/// against its rules.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Frames a tap may take to start a move or open a dialog before it counts as missed.</summary>
    private const int TapFrames = 3;

    /// <summary>Points of a tile a player taps, from its centre to near its corners (world units).</summary>
    private static readonly Vector3[] s_tapOffsets = [Vector3.Zero, new(1, 0, 1), new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1)];

    private readonly Random _random;
    private State _state = State.WaitBoard;
    private Vector2 _point;
    private int _tapFrames;
    private int _misses;
    private bool _inMove;

    public Autoplayer(int moves, int seed)
    {
        MovesWanted = moves;
        _random = new Random(seed);
    }

    private readonly Queue<Key> _keys = new();
    private Key? _keyDown;
    private bool _keysStartMove;

    private enum State
    {
        WaitBoard,
        Ready,
        Release,
        Keys,
        WaitTap,
        Done,
    }

    /// <summary>Play by the keyboard alone: no pointer press at all.</summary>
    public bool ByKeys { get; init; }

    /// <summary>Keys pressed (each press is let go in the next frame).</summary>
    public int KeysPressed { get; private set; }

    public int MovesWanted { get; }

    public int MovesMade { get; private set; }

    public int GamesFinished { get; private set; }

    /// <summary>The score (total population) of each finished game.</summary>
    public List<int> Scores { get; } = [];

    /// <summary>Every broken board rule found after a settled move, with the move's number.</summary>
    public List<string> Violations { get; } = [];

    /// <summary>Advertisement cards closed with their button.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Dialog buttons pressed.</summary>
    public int DialogAnswers { get; private set; }

    /// <summary>Taps on the board that neither started a move nor opened a dialog.</summary>
    public int MissedTaps { get; private set; }

    public bool Done => _state == State.Done;

    /// <summary>
    /// True when the player put no press or release into the coming frame and waits on the game
    /// (a move animating, a dialog opening): the frame may then be longer than a display frame.
    /// </summary>
    public bool Waiting => _state == State.Ready;

    /// <summary>When set, receives one line per settled move: the move's number, the score and every cell's level and type.</summary>
    public List<string>? Trace { get; set; }

    /// <summary>Advances the player by one frame: may inject a press or a release for the coming frame.</summary>
    public void BeforeFrame()
    {
        var input = Engine.Input;
        switch (_state)
        {
            case State.WaitBoard:
                if (CityHelper.game != null && CityHelper.UnitList?[0][0] != null && CityHelper.canClick)
                {
                    _state = State.Ready;
                }

                break;
            case State.Ready:
                Play(input);
                break;
            case State.Release:
                // A dialog opened by the tap with one of its buttons under the finger would take the
                // release as a press of that button: the finger slides off before it lifts.
                input.ReleaseButton(PointerButton.Primary, _tapFrames >= 0 && DialogOpen() ? Engine.Ui.DesignToWindow(Vector2.Zero) : _point);
                _state = _tapFrames >= 0 ? State.WaitTap : State.Ready;
                break;
            case State.Keys:
                TypeKeys(input);
                break;
            case State.WaitTap:
                if (!CityHelper.canClick || DialogOpen() || AdCardOpen(out _))
                {
                    _misses = 0;
                    _state = State.Ready;
                }
                else if (++_tapFrames > TapFrames)
                {
                    MissedTaps++;
                    _state = ++_misses > 20 ? State.Done : State.Ready;
                }

                break;
        }
    }

    private void Play(InputState input)
    {
        if (!CityHelper.canClick)
        {
            _inMove = true;
        }

        if (AdCardOpen(out var close))
        {
            // An advertisement card covers the board: close it with its button once it may be closed.
            if (close is { IsEnabledInHierarchy: true })
            {
                AdsClosed++;
                Press(input, close, expectsMove: false);
            }

            return;
        }

        if (AnswerDialog(input) || !Settled())
        {
            return;
        }

        if (_inMove)
        {
            _inMove = false;
            MovesMade++;
            Trace?.Add(BoardLine());
            foreach (var fault in BoardInvariants.Check())
            {
                Violations.Add("move " + MovesMade + ": " + fault);
            }

            if (MovesMade >= MovesWanted)
            {
                _state = State.Done;
                return;
            }
        }

        var target = ChooseTap();
        if (target != null && ByKeys)
        {
            _stuckSince = -1;
            Type(KeysTo(target), startsMove: true);
        }
        else if (target != null)
        {
            _stuckSince = -1;
            // A tap that did nothing is tried again on another part of the tile.
            _point = ScreenPoint(target, _misses);
            input.PressButton(PointerButton.Primary, _point);
            _tapFrames = 0;
            _state = State.Release;
        }
        else
        {
            EndGame();
        }
    }

    // A press now and its release in the next frame, on a UI object; by keys, the key that presses it.
    private void Press(InputState input, UiObject target, bool expectsMove)
    {
        if (ByKeys)
        {
            Type([KeyFor(target)], expectsMove);
            return;
        }

        _point = Engine.Ui.DesignToWindow(target.LocalToRoot(target.Size / 2));
        input.PressButton(PointerButton.Primary, _point);
        _tapFrames = expectsMove ? 0 : -1;
        _state = State.Release;
    }

    // Queues keys to press one after another, each let go in the frame after its press.
    private void Type(IEnumerable<Key> keys, bool startsMove)
    {
        foreach (var key in keys)
        {
            _keys.Enqueue(key);
        }

        _keysStartMove = startsMove;
        _tapFrames = startsMove ? 0 : -1;
        _state = State.Keys;
    }

    private void TypeKeys(InputState input)
    {
        if (_keyDown is { } down)
        {
            input.ReleaseKey(down);
            _keyDown = null;
            if (_keys.Count == 0)
            {
                _state = _keysStartMove ? State.WaitTap : State.Ready;
            }

            return;
        }

        if (_keys.TryDequeue(out var key))
        {
            input.PressKey(key);
            _keyDown = key;
            KeysPressed++;
        }
        else
        {
            _state = State.Ready;
        }
    }

    // The arrow keys from the cursor to the cell, then Space; the first arrow only shows a hidden cursor.
    private static List<Key> KeysTo(BlockInfo target)
    {
        var keys = new List<Key>();
        var control = Game.Scene.GetComponent<KeyboardControl>();
        var (mx, my) = control?.Cursor ?? (2, 2);
        if (control is not { CursorShown: true })
        {
            keys.Add(Key.Right);
        }

        for (; mx < target.mx; mx++)
        {
            keys.Add(Key.Right);
        }

        for (; mx > target.mx; mx--)
        {
            keys.Add(Key.Left);
        }

        for (; my < target.my; my++)
        {
            keys.Add(Key.Down);
        }

        for (; my > target.my; my--)
        {
            keys.Add(Key.Up);
        }

        keys.Add(Key.Space);
        return keys;
    }

    // Escape for the buttons that decline or close without going on; Enter for every other.
    private static Key KeyFor(UiObject button)
    {
        if (FirstDialog() is ADPanel offer && offer.BtnNo?.GObject == button)
        {
            return Key.Escape;
        }

        return AdCardOpen(out var close) && close == button ? Key.Escape : Key.Enter;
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

    // The cell to tap: the richest merge, else a white pair, else a rocket target; null when none is left.
    private BlockInfo? ChooseTap()
    {
        var cells = CityHelper.CellsByRow().ToList();
        var best = new List<BlockInfo>();
        var bestPoints = 0;
        foreach (var cell in cells.Where(c => c.population < 10 && CityHelper.HasSameTypeNeighbour(c)))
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
            return best[_random.Next(best.Count)];
        }

        var white = cells.FirstOrDefault(c => c.population == 10 && CityHelper.HasSameTypeNeighbour(c));
        if (white != null || CityHelper.gameInfo?.removeNum is not > 0)
        {
            return white;
        }

        var lowest = cells.Min(c => c.population);
        var choices = cells.Where(c => c.population == lowest).ToList();
        return choices[_random.Next(choices.Count)];
    }

    private string BoardLine()
    {
        var line = new System.Text.StringBuilder();
        line.Append(MovesMade).Append(": ").Append(CityHelper.calc_total_population()).Append(" |");
        foreach (var cell in CityHelper.CellsByRow())
        {
            line.Append(' ').Append(cell.population).Append('/').Append(cell.type);
        }

        return line.ToString();
    }

    private static Vector2 ScreenPoint(BlockInfo cell, int attempt)
    {
        var offset = s_tapOffsets[attempt % s_tapOffsets.Length];
        var world = (CityHelper.CellObject(cell)?.Transform.Position ?? CityHelper.Pos3dList[cell.mx][cell.my]) + offset;
        var screen = Camera.Main?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }
}
