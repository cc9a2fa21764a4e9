using System.Runtime.CompilerServices;
using VellModel.City.Rules;
using VellModel.City.Save;
using VellModel.City.View;

namespace VellModel.City;

/// <summary>
/// The game's operations and state under the names the game has always used, for the screens,
/// the dialogs and the tools. Each name forwards to the city of the scene it runs in
/// (<see cref="Current"/>): its rules (<see cref="CityGame"/>), its presenter
/// (<see cref="BoardPresenter"/>) or its save (<see cref="GameSave"/>). Operations return
/// nothing and ignore invalid input; a move plays as one sequence of delays in seconds of real time.
/// </summary>
public static partial class CityHelper
{
    public const int SCORE_LIMIT = CityTables.SCORE_LIMIT;
    public const int MAYER_MAX = CityTables.MAYER_MAX;
    public const int mapH = CityTables.mapH;
    public const int mapW = CityTables.mapW;
    public const int BLOCK_COLOR_GOLD = CityTables.BLOCK_COLOR_GOLD;

    /// <summary>The move from which new tiles may take the fourth colour.</summary>
    public const int YEAR_COLOR4 = CityTables.YEAR_COLOR4;

    /// <summary>The highest <see cref="BlockInfo.type"/> of a tile.</summary>
    public const int MaxBlockType = CityTables.MaxBlockType;

    /// <summary>The step that asks the player to remove a tile, shown whenever no merge is left.</summary>
    public const int RemoveTipStep = CityTables.RemoveTipStep;

    public const string Fx_box_land = BoardPresenter.Fx_box_land;
    public const string Fx_box_line = BoardPresenter.Fx_box_line;
    public const string Fx_break = BoardPresenter.Fx_break;
    public const string Fx_compound_blue = BoardPresenter.Fx_compound_blue;
    public const string Fx_compound_star = BoardPresenter.Fx_compound_star;
    public const string Fx_explorsion = BoardPresenter.Fx_explorsion;
    public const string Fx_firework = BoardPresenter.Fx_firework;
    public const string Fx_taril_rocket = BoardPresenter.Fx_taril_rocket;
    public const string Fx_ConfettiExplosion = BoardPresenter.Fx_ConfettiExplosion;

    /// <summary>Building scale in the small-buildings view.</summary>
    public const float smallScale = BoardPresenter.smallScale;

    public const float SlideStepSeconds = BoardPresenter.SlideStepSeconds;
    public const float GrowthSeconds = BoardPresenter.GrowthSeconds;
    public const float SettleSeconds = BoardPresenter.SettleSeconds;
    public const float RocketFlightSeconds = BoardPresenter.RocketFlightSeconds;
    public const float ExplosionSeconds = BoardPresenter.ExplosionSeconds;
    public const float ParkX = BoardPresenter.ParkX;
    public const string RocketArmedCaption = BoardPresenter.RocketArmedCaption;
    public const string BestLabelName = BoardPresenter.BestLabelName;
    public const string BestText = BoardPresenter.BestText;
    public const string NoBestText = BoardPresenter.NoBestText;
    public const string TilemapObjectName = BoardPresenter.TilemapObjectName;
    public const float TileScale = BoardPresenter.TileScale;
    public const float WhaleLeg = BoardPresenter.WhaleLeg;
    public const float TrainPause = BoardPresenter.TrainPause;
    public const string SaveFileName = GameSave.SaveFileName;

    public static int[] level_limit => CityTables.level_limit;

    public static int[] population_mul => CityTables.population_mul;

    public static int[][] new_block_level_table => CityTables.new_block_level_table;

    public static string[] mesdata => CityTables.mesdata;

    /// <summary>The city of the scene this runs in; made on first use.</summary>
    public static CityComponent Current => Game.Scene.GetComponent<CityComponent>() ?? Game.Scene.AddComponent<CityComponent>();

    private static CityGame Rules => Current.City;

    private static BoardPresenter View => Current.View;

    private static GameSave Saves => Current.Save;

    // The rules' own names (the board's neighbours, the player's figures) reach the current city too.
#pragma warning disable CA2255 // The game's assembly is the one place that owns cities, so it tells the rules which one is current.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void ResolveCurrentCity()
    {
        CityGame.ResolveCurrentWith(static () => Current.City);
        GameSave.ResolveCurrentWith(static () => Current.Save);
    }

    /// <summary>
    /// Forgets the city of the scene (the next use makes a new one, as a new process would), after
    /// its saves are on the disk; under a host, the test flag is off as once the driver has started.
    /// </summary>
    internal static void ResetState()
    {
        if (global::LumoCity.Platform.Engine.HasHost)
        {
            CityFlags.TestMode = false;
        }

        if (Game.Scene.GetComponent<CityComponent>() is { } city)
        {
            city.Save.WaitForSaves();
            Game.Scene.RemoveComponent<CityComponent>();
        }
    }
}
