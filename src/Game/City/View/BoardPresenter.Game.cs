using System.Globalization;
using VellModel.Async;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.City.View;

// A game's start and end, the rocket, the undo and the counters, as the screen shows them.
public sealed partial class BoardPresenter
{
    /// <summary>Seconds from the launch to the rocket's hit: 0.7 on the pad, 0.3 of flight.</summary>
    public const float RocketFlightSeconds = 1.0f;

    /// <summary>Seconds from the hit to the emptying of the cell and the refill.</summary>
    public const float ExplosionSeconds = 1.5f;

    /// <summary>Once per run: the board grids, the undo step and the board scene.</summary>
    public void Init()
    {
        StartBackgroundSound();
        canClick = true;
        City.InitBoard();
        InitScene();
        DelayedCall(3f, ShowBanner);
        DelayedCall(6f, QueryRewardedVideo);
    }

    /// <summary>Starts a game: <paramref name="isInit"/> true resumes the saved game, false begins a new one.</summary>
    public void ReStart(bool isInit)
    {
        if (!isInit)
        {
            if (City.gameInfo == null)
            {
                LoadConfig();
            }

            City.gameInfo = CityGame.NextGame(City.Info);
        }

        InitData();
        InitUI();
        City.CreateBlock(isInit);
        ShowBlockAll();
        ShowScore();
        SaveData();
        DelayedCall(1f, CheckOver);
    }

    /// <summary>The counters of the saved game (read from the file the first time); no undo step at the start of a game.</summary>
    public void InitData()
    {
        if (City.gameInfo == null)
        {
            LoadConfig();
        }

        City.InitData();
    }

    /// <summary>Reads the save into the game; a first run (no data folder) raises "Intro", every later one shows an interstitial.</summary>
    public void LoadConfig()
    {
        var loaded = Save.Load(out var firstRun);
        if (firstRun)
        {
            RaiseEvent(EventIdType.Intro);
        }
        else
        {
            ShowInterstitialAd();
        }

        City.gameInfo = loaded;
    }

    /// <summary>Binds the game screen for this game and shows the year and the two counts.</summary>
    public void InitUI()
    {
        InitGameScreen();
        DisarmRocket();
        HideSelect3D();
        SetUndoEnabled(false);
        ShowYear();
        ShowRemoveNum(0);
        ShowUndoNum(0);
        ShowBest();
    }

    /// <summary>Writes the game (see <see cref="GameSave.SaveData"/>).</summary>
    public void SaveData() => Save.SaveData();

    /// <summary>The game-over test; no move left and no rocket raises "ShowOver". Near-white groups glow.</summary>
    public void CheckOver()
    {
        var check = City.CheckOver();
        if (check.Light.Count > 0)
        {
            Log.Info("light:" + check.Light.Count);
            SetLightMaterial(check.Light);
            ShowLight3D();
        }

        if (check.Over)
        {
            RaiseEvent(EventIdType.ShowOver);
        }
    }

    /// <summary>
    /// Ends the game: records the ranking, saves, and raises "Over" with the medal 3 s later. Nothing
    /// for a game already ended. From here on the save holds the next game instead of the finished
    /// board, so a program left before that game starts never resumes, and ranks, this one again.
    /// </summary>
    public void ShowOver()
    {
        var ended = City.gameInfo;
        if (City.End() == null)
        {
            return;
        }

        disp_message_off();
        PlaySound("over");
        LastGameWasRecord = Save.Statistics.CountGame(City.calc_total_population(), City.Year + City.MoveNum);
        SaveData();
        Save.SaveStatistics();
        ShowBest();
        ShowFirework();
        DelayedCall(3f, () =>
        {
            // A restart from the menu in these 3 s has begun another game: nothing to announce.
            if (ReferenceEquals(City.gameInfo, ended))
            {
                RaiseEvent(EventIdType.Over, City.get_medal());
            }
        });
    }

    /// <summary>Fires a rocket at <paramref name="info"/>; with none (or no rocket held) only hides the selection marker.</summary>
    public void ShowRocket(BlockInfo? info)
    {
        if (City.CanFire(info))
        {
            PlayRocket(info!).Coroutine();
        }

        HideSelect3D();
    }

    /// <summary>The rocket's hit: spends the rocket and, after the explosion, empties the cell and refills.</summary>
    public void hideSelect(BlockInfo? info)
    {
        if (City.CanFire(info))
        {
            PlayHit(info!).Coroutine();
        }

        HideSelect3D();
    }

    /// <summary>Closes the white-tile dialog and, with a tile, merges its white group.</summary>
    public void ShowRemoveBlock(BlockInfo? info)
    {
        ClosePanel("ui://LumoCity/RemovePanel");
        if (info != null)
        {
            RemoveBlock(info, [info], 0);
        }
    }

    /// <summary>Undoes the last merge, at the cost of one undo step, and saves; the next refill replays its new tiles.</summary>
    public void BackStep()
    {
        // An ended game is in the ranking; taking back its last move would play on in a game that no save keeps.
        if (!canClick || City.GameEnded)
        {
            return;
        }

        if (City.Info.undoNum < 1)
        {
            RaiseEvent(EventIdType.UndoPanel);
            return;
        }

        PlaySound("back");
        if (City.BackStep() is { } tips)
        {
            ShowUndoNum(0);
            RedrawCells();

            // Saved at once below: an undo that lived only in memory came back undone, its cost
            // refunded, after a quit.
            ApplyTips(tips, saveWhenIdle: false);
            GenerateTilemap(false);
            ShowYear();
            ShowScore();
            SaveData();
            CheckOver();
        }

        SetUndoEnabled(false);
    }

    /// <summary>Adds <paramref name="add"/> rockets (saving when it is not 0) and shows the count.</summary>
    public void ShowRemoveNum(int add)
    {
        City.AddRockets(add);
        if (add != 0)
        {
            SaveData();
        }

        SetRemoveNumText(City.Info.removeNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds <paramref name="add"/> undo steps (saving when it is not 0) and shows the count.</summary>
    public void ShowUndoNum(int add)
    {
        City.AddUndos(add);
        if (add != 0)
        {
            SaveData();
        }

        SetUndoNumText(City.Info.undoNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A rocket earned by a watched video: held, saved and shown. False when the game's allowance is spent.</summary>
    public bool RewardRocket()
    {
        if (!City.RewardRocket())
        {
            return false;
        }

        ShowRemoveNum(0);
        SaveData();
        return true;
    }

    /// <summary>An undo step earned by a watched video: held, saved and shown. False when the game's allowance is spent.</summary>
    public bool RewardUndo()
    {
        if (!City.RewardUndo())
        {
            return false;
        }

        ShowUndoNum(0);
        SaveData();
        return true;
    }

    public void ShowScore() => SetScoreText(FormatCount(City.calc_total_population()));

    public void ShowYear() => SetYearText((City.Year + City.MoveNum).ToString(CultureInfo.InvariantCulture));

    /// <summary>Digits grouped by three with commas, at least two digits: 5 → "05", 1234567 → "1,234,567".</summary>
    public static string FormatCount(int value) => value.ToString("#,#00", CultureInfo.InvariantCulture);

    private async VellVoid PlayRocket(BlockInfo info)
    {
        PlaySound("rocket");
        canClick = false;
        LaunchRocket(info);
        await Delay(RocketFlightSeconds);
        RocketHit(info);
        if (!City.CanFire(info))
        {
            HideSelect3D();
            return;
        }

        var hit = Hit(info);
        HideSelect3D();
        await hit;
    }

    private async VellVoid PlayHit(BlockInfo info) => await Hit(info);

    private async VellTask Hit(BlockInfo info)
    {
        City.FireRocket(info);
        ShowRemoveNum(0);
        ShowExplosion(info);
        await Delay(ExplosionSeconds);
        CityGame.EmptyCell(info);
        ParkBlock3D(info);
        await Drop();
    }
}
