using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Ui;
using VellModel.Services;

namespace VellModel.Autoplay;

/// <summary>
/// A random player: taps, holds and drags the pointer (primary or secondary button) and presses the
/// game's keys. Half of its taps go to random points, half to the touchable UI objects on top and
/// the board's cells, so it opens and answers dialogs often enough to go through every screen.
/// Call <see cref="BeforeFrame"/> before every host frame; <see cref="Watch"/> keeps the score.
/// </summary>
public sealed class Monkey
{
    private static readonly Key[] s_keys = [Key.A, Key.D, Key.J, Key.Q, Key.W, Key.E, Key.R, Key.Space, Key.Escape];

    private readonly Random _random;
    private readonly List<Vector2> _buttons = [];
    private readonly List<Vector2> _cells = [];
    private int _wait;
    private int _holdFrames;
    private PointerButton? _button;
    private Key? _key;
    private Vector2 _from;
    private Vector2 _to;
    private int _dragFrames;
    private int _dragged;
    private bool _cardSeen;
    private bool _letCardRun;

    public Monkey(int seed)
    {
        _random = new Random(seed);
    }

    /// <summary>What the monkey's play caused: moves, screens, games, broken board rules.</summary>
    public MonkeyWatch Watch { get; } = new();

    /// <summary>Pointer presses made.</summary>
    public int Taps { get; private set; }

    /// <summary>Key presses made.</summary>
    public int Keys { get; private set; }

    /// <summary>Looks at the state the last frame left, then injects the input for the coming frame.</summary>
    public void BeforeFrame()
    {
        Watch.AfterFrame();
        var input = Engine.Input;
        if (_button is { } button)
        {
            ContinuePointer(input, button);
            return;
        }

        if (_key is { } key)
        {
            if (--_holdFrames <= 0)
            {
                input.ReleaseKey(key);
                _key = null;
            }

            return;
        }

        if (_wait-- > 0 || WatchingCard())
        {
            return;
        }

        _wait = _random.Next(0, 6);
        if (_random.NextDouble() < 0.15)
        {
            _key = s_keys[_random.Next(s_keys.Length)];
            _holdFrames = _random.NextDouble() < 0.8 ? 1 : _random.Next(2, 90);
            input.PressKey(_key.Value);
            Keys++;
            return;
        }

        StartPointer(input);
    }

    // An advertisement card: half the time the monkey waits for its countdown to run out, as a
    // player who wants the reward would; otherwise, and once the countdown is over, it goes on
    // tapping (and may close it).
    private bool WatchingCard()
    {
        var card = Engine.Ui.GetChild(AdCard.ViewName) as UiContainer;
        var open = card is { IsShown: true, IsDisposed: false };
        if (open && !_cardSeen)
        {
            _letCardRun = _random.NextDouble() < 0.5;
        }

        _cardSeen = open;
        return open && _letCardRun && card!.GetChild("progress") is UiProgressBar { Ratio: < 1 };
    }

    private void StartPointer(InputState input)
    {
        var button = _random.NextDouble() < 0.85 ? PointerButton.Primary : PointerButton.Secondary;
        _from = ChoosePoint();
        Taps++;
        input.PressButton(button, _from);
        var kind = _random.NextDouble();
        if (kind < 0.25)
        {
            // Pressed and released within one frame.
            input.ReleaseButton(button, _from);
            return;
        }

        _button = button;
        _dragFrames = 0;
        _dragged = 0;
        if (kind < 0.8)
        {
            _holdFrames = 1;
        }
        else if (kind < 0.9)
        {
            _holdFrames = _random.Next(2, 120);
        }
        else
        {
            _to = _random.NextDouble() < 0.5 ? ChoosePoint() : _from + new Vector2(_random.Next(-200, 201), _random.Next(-200, 201));
            _dragFrames = _random.Next(2, 40);
            _holdFrames = _dragFrames;
        }
    }

    private void ContinuePointer(InputState input, PointerButton button)
    {
        var position = input.PointerPosition;
        if (_dragFrames > 0)
        {
            _dragged++;
            position = Vector2.Lerp(_from, _to, Math.Min(1f, _dragged / (float)_dragFrames));
            input.PointerPosition = position;
        }

        if (--_holdFrames <= 0)
        {
            input.ReleaseButton(button, position);
            _button = null;
        }
    }

    private Vector2 ChoosePoint()
    {
        var window = Engine.Ui.WindowSize;
        if (_random.NextDouble() < 0.5)
        {
            // Aimed: on the open board mostly a cell, sometimes one of the game screen's buttons.
            MonkeyTargets.Collect(_buttons, _cells);
            var list = _cells.Count == 0 || (_buttons.Count > 0 && _random.NextDouble() < 0.2) ? _buttons : _cells;
            if (list.Count > 0)
            {
                return list[_random.Next(list.Count)] + new Vector2(_random.Next(-4, 5), _random.Next(-4, 5));
            }
        }

        return new Vector2((float)(_random.NextDouble() * window.X), (float)(_random.NextDouble() * window.Y));
    }
}
