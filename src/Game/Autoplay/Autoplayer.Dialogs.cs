using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Screens;
using VellModel.Services;

namespace VellModel.Autoplay;

// The player's answers to the dialogs, each given by pressing one of the dialog's buttons.
public sealed partial class Autoplayer
{
    /// <summary>Seconds an unknown dialog may stay open before the player gives up on it and closes it.</summary>
    private const double StuckSeconds = 15;

    /// <summary>Seconds without a move or a dialog before the player ends the game itself.</summary>
    private const double OverWaitSeconds = 3.5;

    private double _dialogSince = -1;
    private double _stuckSince = -1;
    private bool _overRequested;
    private bool _scoreTaken;

    /// <summary>Dialogs closed without a button because none of theirs was known.</summary>
    public int DialogsForced { get; private set; }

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

    // The first open panel that is a dialog (not the game's own panels); looked up every frame, so without LINQ.
    private static Lumo? FirstDialog()
    {
        if (ScreenHelper.Registry?.Root is not { } root)
        {
            return null;
        }

        foreach (var panel in root.children.Values)
        {
            if (panel.Name is not (GamePanel.URL or Selected.URL or LevelUp.URL))
            {
                return panel;
            }
        }

        return null;
    }

    private static bool DialogOpen() => FirstDialog() != null;

    // Presses the button a player would press in the open dialog; true while a dialog is open.
    private bool AnswerDialog(InputState input)
    {
        var dialog = FirstDialog();
        if (dialog == null)
        {
            _dialogSince = -1;
            return false;
        }

        var now = Engine.Time.RealtimeSinceStartup;
        _dialogSince = _dialogSince < 0 ? now : _dialogSince;
        var button = dialog switch
        {
            RemovePanel remove => remove.BtnYes?.GObject,
            ADPanel offer => WatchesVideos ? offer.BtnYes?.GObject : offer.BtnNo?.GObject,
            OverPanel over => TakeScore(over.BtnOk?.GObject),
            RankPanel rank => NextGame(rank.btnGou?.GObject),
            IntroPanel intro => intro.btnGou?.GObject,
            _ => null,
        };

        if (button is { IsEnabledInHierarchy: true })
        {
            DialogAnswers++;
            _dialogSince = -1;
            Press(input, button, expectsMove: false);
        }
        else if (now - _dialogSince > StuckSeconds)
        {
            // A dialog that closes by itself (the level-up panel) never gets here; anything else is closed.
            DialogsForced++;
            _dialogSince = -1;
            ScreenHelper.Close(dialog.Name);
        }

        return true;
    }

    // Videos can be watched when the ad service plays them (the local cards); otherwise the offer is declined.
    private static bool WatchesVideos => OvraSDK.Provider.Name == AdProviders.Local;

    private UiObject? TakeScore(UiObject? button)
    {
        if (!_scoreTaken)
        {
            _scoreTaken = true;
            Scores.Add(CityHelper.calc_total_population());
        }

        return button;
    }

    private UiObject? NextGame(UiObject? button)
    {
        if (CityHelper.GameOver && button != null)
        {
            // Closing the ranking after a finished game starts the next one.
            GamesFinished++;
            _overRequested = false;
            _stuckSince = -1;
            _scoreTaken = false;
        }

        return button;
    }

    // No merge and no rocket. The rules' end of the game brings the game-over panel within 3 s; when
    // nothing comes (the video offer was declined), the player ends the game as the last offer would.
    private void EndGame()
    {
        var now = Engine.Time.RealtimeSinceStartup;
        _stuckSince = _stuckSince < 0 ? now : _stuckSince;
        if (!_overRequested && now - _stuckSince > OverWaitSeconds)
        {
            _overRequested = true;
            CityHelper.ShowOver();
        }
    }
}
