using LumoCity.Platform;
using LumoCity.Platform.Rendering;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.Screens;
using VellModel.Screens.Info;

namespace VellModel.Autoplay;

/// <summary>
/// A debugging aid for screenshots: once the game has started and its board has settled, raises
/// the game's own event for one screen, as a tap or a button would. Call <see cref="BeforeFrame"/>
/// before every host frame.
/// </summary>
public sealed class ScreenOpener
{
    /// <summary>The screens it can open, for the command line's help.</summary>
    public static readonly IReadOnlyList<string> Names = ["menu", "confirm", "offer", "gallery", "rank", "over", "help", "cursor"];

    /// <summary>Frames the board stays settled before the screen opens, so its drop has ended.</summary>
    private const int SettledFrames = 10;

    private readonly string _screen;
    private int _settled;

    public ScreenOpener(string screen)
    {
        if (!Names.Contains(screen))
        {
            throw new ArgumentException("no screen named '" + screen + "'", nameof(screen));
        }

        _screen = screen;
    }

    public bool Opened { get; private set; }

    public void BeforeFrame()
    {
        if (Opened)
        {
            return;
        }

        _settled = Ready() ? _settled + 1 : 0;
        if (_settled < SettledFrames)
        {
            return;
        }

        Opened = true;

        // The help screen of a first run would cover the one asked for.
        ScreenHelper.Close(IntroEvent.Name);
        Open(_screen);
    }

    /// <summary>Raises the event that opens <paramref name="screen"/> over the running game.</summary>
    public static void Open(string screen)
    {
        var events = Game.EventSystem;
        switch (screen)
        {
            case "menu": events.Run(EventIdType.Menu); break;
            case "confirm":
                // A tap on a lone tile with a rocket held: the marker on the tile and the rocket
                // question. The tile is the middle one of the front row, which the dialog moves off.
                var cell = FrontCell();
                CityHelper.ShowSelect3D(cell);
                events.Run(EventIdType.Remove, cell);
                break;
            case "offer":
                // The offer opens only while the game still has rocket videos; a screenshot wants it
                // whatever the saved game has left.
                if (CityHelper.gameInfo is { removeAd: < 1 } info)
                {
                    info.removeAd = 1;
                }

                events.Run(EventIdType.ShowRocket);
                break;
            case "gallery": events.Run(EventIdType.ShowBuilding); break;
            case "rank": events.Run(EventIdType.Rank); break;
            case "over": events.Run(EventIdType.Over, CityHelper.get_medal()); break;
            case "help": events.Run(EventIdType.Intro); break;
            case "cursor": Game.Scene.GetComponent<KeyboardControl>()?.ShowCursorAt(1, 3); break;
            default: throw new ArgumentException("no screen named '" + screen + "'", nameof(screen));
        }
    }

    // The middle tile of the front row: the one a centred dialog would cover.
    private static BlockInfo FrontCell()
    {
        var best = CityHelper.blockData[0][0];
        var bestScore = float.MinValue;
        var middle = Engine.Ui.WindowSize.X / 2;
        foreach (var column in CityHelper.blockData)
        {
            foreach (var cell in column)
            {
                var p = Camera.Main?.WorldToScreenPoint(CityHelper.Pos3dList[cell.mx][cell.my]) ?? default;
                var score = p.Y - (MathF.Abs(p.X - middle) * 0.2f);
                if (score > bestScore)
                {
                    (best, bestScore) = (cell, score);
                }
            }
        }

        return best;
    }

    private static bool Ready()
    {
        if (CityHelper.game == null || CityHelper.UnitList?[0][0] == null || !CityHelper.canClick)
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
}
