/*
 * Routes the game's static operation names to the city that is current at the moment of the call.
 * Calls on board data and rules go to Rules, drawing, animation, events and the moves a player
 * makes go to View, and the state of the save file goes to Saves. Calculations that are static on
 * CityGame, BoardPresenter or GameSave are called on the type, without passing through a city.
 * CreateBlock, CopyData and CheckBlock do more than forward: each runs a Rules step and then adds
 * the drawing, undo control or logging that belongs to it, so code that calls Rules directly has
 * to do that second half itself.
 */
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Storage;
using VellModel.City.Rules;
using VellModel.City.Save;
using VellModel.City.Units;
using VellModel.City.View;
using VellModel.Runtime;

namespace VellModel.City;

// The game's operations under their own names, each handed to the current city's rules, presenter or save.
public static partial class CityHelper
{
    /// <summary>Observes every event the current city raises, before its handlers run (used by tests).</summary>
    internal static event Action<string, object?[]>? EventRaised
    {
        // The handler is attached to the presenter of the current city, and each CityComponent
        // builds its own presenter. A subscription therefore does not carry over to a later city.
        add => View.EventRaised += value;
        // Removal has to happen while the same city is current as when the handler was added;
        // otherwise it is taken from a presenter that never held it, and the first one keeps it.
        remove => View.EventRaised -= value;
    }

    /// <summary>Whether merges take the level typed into the test box: the driver's test-mode flag.</summary>
    internal static bool TestMode
    {
        // The value belongs to the host, not to the city, so it outlives a change of city. It
        // reads true until something sets it.
        get => CityFlags.TestMode;
        set
        {
            CityFlags.TestMode = value;
        }
    }

    /// <summary>The game on the board has ended and is in the ranking; the next game has not started yet.</summary>
    public static bool GameEnded => Rules.GameEnded;

    /// <summary>The rocket button was pressed: the next tap on any tile asks whether to fire at it.</summary>
    public static bool RocketArmed => View.RocketArmed;

    /// <summary>Whether the game that ended last beat every game before it.</summary>
    public static bool LastGameWasRecord => View.LastGameWasRecord;

    /// <summary>Neighbour mask to value.</summary>
    public static IReadOnlyDictionary<string, int> blockDic => CityTables.blockDic;

    // The board.
    public static BlockInfo getBlockInfo(int x, int y) => Rules.getBlockInfo(x, y);

    /// <summary>
    /// As in getBlockInfo, x is the row and y the column, the reverse of the column-first indexing
    /// of the board grid. Swapped arguments give a different cell with no error unless both are
    /// equal.
    /// </summary>
    public static BlockSaveInfo getBlockSaveInfo(int x, int y) => Rules.getBlockSaveInfo(x, y);

    public static int ToMapInt(BlockInfo info) => CityGame.ToMapInt(info);

    /// <summary>
    /// Looks the number up on the current board, so the same value can give another cell object
    /// once tiles have moved. ToMapInt, by contrast, needs only the cell it is given.
    /// </summary>
    public static BlockInfo MapIntToInfo(int value) => Rules.MapIntToInfo(value);

    internal static BoardCells CellsByRow() => Rules.CellsByRow();

    public static void Init() => View.Init();

    public static void ReStart(bool isInit) => View.ReStart(isInit);

    public static void InitData() => View.InitData();

    /// <summary>
    /// Fills the board and then draws it.
    /// </summary>
    public static BlockInfo[][] CreateBlock(bool isInit)
    {
        var board = Rules.CreateBlock(isInit);
        // The redraw comes after the fill because it has to show the cells that were just put on
        // the board; drawn earlier, the screen would keep showing the previous contents.
        ShowBlockAll();
        return board;
    }

    public static void InitUI() => View.InitUI();

    // Merges and scoring.
    public static void CheckRemove(BlockInfo? info) => View.CheckRemove(info);

    /// <summary>
    /// The count argument is the index in the list where the search starts, not a limit on the size
    /// of the group.
    /// </summary>
    public static List<BlockInfo> GetBlockList(List<BlockInfo> list, int count) => Rules.GetBlockList(list, count);

    public static void RemoveBlock(BlockInfo info, List<BlockInfo> list, int count) => View.RemoveBlock(info, list, count);

    public static int level_population(int value) => CityGame.level_population(value);

    public static int Points(BlockInfo info) => CityGame.Points(info);

    internal static int MergedLevel(int highest, int pointsLevel, int groupSize) => CityGame.MergedLevel(highest, pointsLevel, groupSize);

    public static List<BlockInfo>? GetBlockPath(BlockInfo from, BlockInfo to) => Rules.GetBlockPath(from, to);

    public static void ShowLevelUp(BlockInfo info, int levelEnd, Action? callback, bool isInit) => View.ShowLevelUp(info, levelEnd, callback, isInit);

    public static void levelup_building() => View.levelup_building();

    internal static int RocketAward(int level) => CityGame.RocketAward(level);

    public static int calc_total_population() => Rules.calc_total_population();

    public static int get_medal() => Rules.get_medal();

    internal static int MedalFor(int population) => CityGame.MedalFor(population);

    internal static int AddCapped(int value, int add, int max) => CityGame.AddCapped(value, add, max);

    public static void ShowScore() => View.ShowScore();

    public static void ShowYear() => View.ShowYear();

    public static string FormatCount(int value) => BoardPresenter.FormatCount(value);

    /// <summary>The decimal text of <paramref name="num"/>, with a "0" in front when it is one character.</summary>
    public static string LeadingZero(int num)
    {
        // The invariant culture keeps the text the same whatever the language settings of the
        // machine.
        var text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The test is on the length of the text, not on the size of the number: 7 gives "07", 0
        // gives "00" and 12 stays "12", while -5 already has two characters and stays "-5".
        return text.Length == 1 ? "0" + text : text;
    }

    /// <summary>Whether a neighbour of <paramref name="cell"/> has its type.</summary>
    internal static bool HasSameTypeNeighbour(BlockInfo cell) => Rules.SameTypeNeighbours(cell) > 0;

    /// <summary>
    /// The result is nullable as a whole, so a caller must test it before reading Group or Level.
    /// </summary>
    public static (List<BlockInfo> Group, int Level)? MergePreview(BlockInfo? info) => Rules.MergePreview(info);

    // New tiles and drops.
    public static void CeckAndDrop() => View.CeckAndDrop();

    /// <summary>
    /// Runs the rules' refill once and reports what it had to repair. The rules return a count and
    /// leave the logging to this method.
    /// </summary>
    public static void CheckBlock()
    {
        // The refill sits in the loop's initializer, so it runs a single time; the loop only
        // counts its result down. A result of 2 logs the error twice, and 0 logs nothing.
        for (var repaired = Rules.CheckBlock(); repaired > 0; repaired--)
        {
            Log.Error(StrUtil.GetText(CityGame.RemovedMarkerLeft));
        }
    }

    public static void DropLine(int y) => Rules.DropLine(y);

    public static void SwapBlock(BlockInfo value1, BlockInfo? value2) => Rules.SwapBlock(value1, value2);

    public static void initOneBlock(BlockInfo value) => Rules.initOneBlock(value);

    public static void DropOver() => Rules.DropOver();

    public static void ShowBlockDrop() => View.ShowBlockDrop();

    // Game over, rocket, undo and tips.
    public static void CheckOver() => View.CheckOver();

    public static void ShowOver() => View.ShowOver();

    public static void ShowLight3D() => View.ShowLight3D();

    public static void StopLight3D() => View.StopLight3D();

    /// <summary>
    /// A second name for StopLight3D: both make the same call, so a change to one has to be made to
    /// the other for them to stay alike.
    /// </summary>
    public static void HideFlash() => View.StopLight3D();

    public static int alot_block(int lv) => Rules.alot_block(lv);

    public static int check_joint_alot() => Rules.check_joint_alot();

    public static void ShowRocket(BlockInfo? info) => View.ShowRocket(info);

    public static void hideSelect(BlockInfo? info) => View.hideSelect(info);

    public static void ShowRemoveBlock(BlockInfo? info) => View.ShowRemoveBlock(info);

    /// <summary>
    /// Takes the copy that an undo goes back to and makes the undo control usable.
    /// </summary>
    public static void CopyData()
    {
        Rules.CopyData();
        // Enabled only after the copy is taken, so the control does not offer a step back before
        // there is something to return to. If the copy throws, the control stays as it was.
        View.SetUndoEnabled(true);
    }

    public static void BackStep() => View.BackStep();

    public static void ShowRemoveNum(int add) => View.ShowRemoveNum(add);

    public static void ShowUndoNum(int add) => View.ShowUndoNum(add);

    /// <summary>A rocket earned by a watched video; false when the game's allowance is spent.</summary>
    public static bool RewardRocket() => View.RewardRocket();

    /// <summary>An undo step earned by a watched video; false when the game's allowance is spent.</summary>
    public static bool RewardUndo() => View.RewardUndo();

    public static void disp_message_routine() => View.disp_message_routine();

    public static void disp_message() => View.disp_message();

    public static void disp_message_off() => View.disp_message_off();

    public static void ArmRocket() => View.ArmRocket();

    public static void DisarmRocket() => View.DisarmRocket();

    internal static void ShowBest() => View.ShowBest();

    // The save file and the ranking.
    public static void SaveData() => View.SaveData();

    public static void LoadConfig() => View.LoadConfig();

    /// <summary>
    /// Goes to the rules, unlike SaveData and LoadConfig beside it, which go through the presenter.
    /// </summary>
    public static void SaveRank() => Rules.SaveRank();

    /// <summary>Hook for an online leaderboard; does nothing.</summary>
    public static void SendScore(int score) => _ = score;

    /// <summary>The platform's leaderboard; on the desktop that is the local ranking.</summary>
    public static void ShowLeaderBoard() => View.RaiseEvent(EventIdType.Rank);

    /// <summary>
    /// DataFolder and SavePath are static on GameSave, so they are the same for every city. The
    /// save members below them belong to the current city's own GameSave.
    /// </summary>
    public static string DataFolder => GameSave.DataFolder;

    public static string SavePath => GameSave.SavePath;

    /// <summary>
    /// CityComponent.Dispose makes the same wait before the city goes, so this call is for code
    /// that needs the writes finished while the city lives on.
    /// </summary>
    public static void WaitForSaves() => Saves.WaitForSaves();

    public static string? SaveBlocked => Saves.SaveBlocked;

    public static bool ProgressNotSaved => Saves.ProgressNotSaved;

    internal static void ReportSaveFailures() => Saves.ReportSaveFailures();

    internal static SaveFileWriter SaveWriter
    {
        get => Saves.Writer;
        // Replaces the writer of the current city only. A new city builds a new GameSave, so a
        // replacement has to be set again after that city exists.
        set => Saves.Writer = value;
    }

    internal static Func<string, StoredFileRead> ReadStoredSave
    {
        get => Saves.ReadStoredSave;
        // Like the writer, the replaced reader is kept by the current city's save and is not
        // passed on to the next one.
        set => Saves.ReadStoredSave = value;
    }

    // The board scene.
    public static void ShowBlock(int x, int y, bool change) => View.ShowBlock(x, y, change);

    public static void ShowBlockAll() => View.ShowBlockAll();

    /// <summary>
    /// Can return null, so callers have to check before they use the block's scene object.
    /// </summary>
    public static FloorComponent? getBlock3D(int x, int y) => View.getBlock3D(x, y);

    public static FloorComponent? getBlock3D(BlockInfo info) => View.getBlock3D(info);

    public static void setBlock3D(FloorComponent block, int x, int y) => View.setBlock3D(block, x, y);

    internal static SceneObject? CellObject(BlockInfo info) => View.CellObject(info);

    /// <summary>
    /// Answered by the rules although it serves the drawing: the icon is worked out without the
    /// presenter.
    /// </summary>
    public static int GetBlockIcon(BlockInfo info) => Rules.GetBlockIcon(info);

    public static void GenerateTilemap(bool delay) => View.GenerateTilemap(delay);

    public static void _GenerateTilemap() => View._GenerateTilemap();

    public static void _DelayGenerateTilemap() => View._DelayGenerateTilemap();

    public static void ReplaceGrid(int x, int y, int blockType) => View.ReplaceGrid(x, y, blockType);

    public static SceneObject InstantiateTemplateWithPool(SceneObject template, Transform parent) => View.InstantiateTemplateWithPool(template, parent);

    public static void ShowBuildingSwitch() => View.ShowBuildingSwitch();

    public static void LogBlock(bool justData) => View.LogBlock(justData);

    /// <summary>
    /// Static, as is its counterpart InverseTransformGrid, so converting a position does not
    /// involve the board on screen.
    /// </summary>
    public static (int X, int Y) TransformGrid(int x, int y) => BoardPresenter.TransformGrid(x, y);

    public static (int X, int Y) InverseTransformGrid(int x, int y) => BoardPresenter.InverseTransformGrid(x, y);

    // Board animation and effects.
    public static void MoveToPath(BlockInfo info, List<BlockInfo> path, float moveTime, int delay, bool needBack) => View.MoveToPath(info, path, moveTime, delay, needBack);

    public static void BounceBlock(BlockInfo info, float scalePamas, float moveTime, int removeMax) => View.BounceBlock(info, scalePamas, moveTime, removeMax);

    internal static (System.Numerics.Vector3 Scale, System.Numerics.Vector3 Position) BounceTarget(int mask, float s, System.Numerics.Vector3 home) => BoardPresenter.BounceTarget(mask, s, home);

    public static void ShowSelect3D(BlockInfo info) => View.ShowSelect3D(info);

    internal static void HideSelect3D() => View.HideSelect3D();

    internal static void ShowLevelUpLabel(BlockInfo info) => View.ShowLevelUpLabel(info);

    /// <summary>
    /// Acts on the transform it is given and not on a board cell, so it also works for objects
    /// outside the board; the parameter admits null.
    /// </summary>
    public static void Shake(Transform? tf) => BoardPresenter.Shake(tf);

    public static void ShowFirework() => View.ShowFirework();

    public static void MoveCloud() => View.MoveCloud();

    public static void MoveWhale() => View.MoveWhale();

    public static void WhaleShowWater() => View.WhaleShowWater();

    public static void MoveTrain() => View.MoveTrain();
}
