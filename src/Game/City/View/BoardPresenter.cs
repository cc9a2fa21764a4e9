using LumoCity.Platform;
using VellModel.Async;
using VellModel.City.Rules;
using VellModel.City.Save;

namespace VellModel.City.View;

/// <summary>
/// Shows a city game on the board scene and the game screen: it plays each move of the rules with
/// the animations, effects and sounds of the board, one awaited sequence per move (slide, level-up,
/// drop, settle), and hands the settled game to the save once at the end. While a move plays it
/// takes no taps (<see cref="canClick"/>). The timings are delays on the tween scheduler, so the
/// same taps give the same moves at any frame rate.
/// </summary>
public sealed partial class BoardPresenter
{
    public const string Fx_box_land = "Fx_box_land";
    public const string Fx_box_line = "Fx_box_line";
    public const string Fx_break = "Fx_break";
    public const string Fx_compound_blue = "Fx_compound_blue";
    public const string Fx_compound_star = "Fx_compound_star";
    public const string Fx_explorsion = "Fx_explorsion";
    public const string Fx_firework = "Fx_firework";
    public const string Fx_taril_rocket = "Fx_taril_rocket";
    public const string Fx_ConfettiExplosion = "Fx_ConfettiExplosion";

    /// <summary>Building scale in the small-buildings view.</summary>
    public const float smallScale = 0.5f;

    public BoardPresenter(CityGame city, GameSave save)
    {
        City = city;
        Save = save;
        city.Swapped = SwapBlock3D;
    }

    /// <summary>The game shown.</summary>
    public CityGame City { get; }

    /// <summary>Where the game is saved.</summary>
    public GameSave Save { get; }

    /// <summary>Taps are accepted; false while a merge or rocket is played.</summary>
    public bool canClick;

    /// <summary>Set when the game-over panel is confirmed; the ranking then starts a new game.</summary>
    public bool GameOver;

    /// <summary>Buildings are shown at <see cref="smallScale"/>.</summary>
    public bool smallType;

    /// <summary>Whether the game that ended last beat every game before it.</summary>
    public bool LastGameWasRecord { get; private set; }

    /// <summary>Observes every event the game raises, before its handlers run (used by tests).</summary>
    public event Action<string, object?[]>? EventRaised;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, from the tweens' frame update.</summary>
    internal static void DelayedCall(float seconds, Action action) => Engine.Tweens.DelayedCall(seconds, action);

    /// <summary>A task that completes after <paramref name="seconds"/> of real time, from the tweens' frame update, on its completer's stack.</summary>
    internal static VellTask Delay(float seconds)
    {
        var done = new VellTaskCompletionSource();
        Engine.Tweens.DelayedCall(seconds, () => done.SetResult());
        return done.Task;
    }

    internal void RaiseEvent(string id, params object?[] args)
    {
        EventRaised?.Invoke(id, args);
        var events = Game.EventSystem;
        switch (args.Length)
        {
            case 0:
                events.Run(id);
                break;
            case 1:
                events.Run(id, args[0]);
                break;
            default:
                events.Run(id, args[0], args[1]);
                break;
        }
    }
}
