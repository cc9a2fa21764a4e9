using System.Globalization;
using System.Numerics;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Ui;
using VellModel.City.Rules;
using VellModel.City.Units;
using VellModel.LumoCity;
using VellModel.Runtime;
using static VellModel.City.Rules.CityTables;

namespace VellModel.City.View;

// The board scene, the game screen and the advertisements as the rules see them. The rules keep all
// timing themselves (delayed calls in seconds of real time), so these calls only show things: they
// never delay the move.
public sealed partial class BoardPresenter
{
    /// <summary>The x at which a cell object waits off the board for its new tile to drop in.</summary>
    public const float ParkX = 88f;

    /// <summary>The nine effect templates, in the order they are registered.</summary>
    private static readonly string[] s_effects =
        [Fx_box_land, Fx_box_line, Fx_break, Fx_compound_blue, Fx_compound_star, Fx_explorsion, Fx_firework, Fx_taril_rocket, Fx_ConfettiExplosion];

    /// <summary>Builds the board scene once: cell objects and home positions, templates, rocket and ambience, panels.</summary>
    internal void InitScene()
    {
        UnitList = NewGrid<FloorComponent>();
        Pos3dList = NewGrid<Vector3>();
        var boxes = SceneObject.Find("Boxes");
        if (boxes == null)
        {
            // No board scene loaded (the rules run on their own): the model has no cell objects.
            Log.Warning("no board scene: the markers \"Boxes\" are missing");
            return;
        }

        var registry = Game.Scene.GetComponent<LumoComponent>();
        selected = Selected.CreateInstance();
        selected.Name = Selected.URL;
        selected.Visible = false;
        if (selected.GObject != null)
        {
            // Added right after the game screen and before any dialog, the marker draws above the
            // board's screen and under every panel, so it never crosses a dialog's question.
            selected.GObject.SortingOrder = 0;
        }

        registry?.Add(selected, true);
        RegisterTemplates();
        var floorBox = ComponentFactory.Create<Entity>();
        if (floorBox.SceneObject != null)
        {
            floorBox.SceneObject.Name = "FloorBox";
        }

        for (var c = 0; c < mapW * mapH; c++)
        {
            var (x, y) = (c % mapW, c / mapW);
            var marker = boxes.Transform.Find("Floor_" + (c + 1));
            var floor = ComponentFactory.Create<FloorComponent>();
            floor.Parent = floorBox;
            var position = marker?.Position ?? Vector3.Zero;
            if (floor.SceneObject is { } obj)
            {
                var (gx, gy) = TransformGrid(x, y);
                obj.Name = x + "," + y + ",grid(" + gx + "," + gy + ")";
                obj.Transform.Position = position;
            }

            Pos3dList[x][y] = position;
            UnitList[x][y] = floor;
        }

        rocketStart = SceneObject.Find("RocketStart");
        rocketEnd = SceneObject.Find("RocketEnd");
        rocketInit = rocketEnd?.Transform.Position ?? Vector3.Zero;
        rocketStart?.SetActive(false);
        rocketEnd?.SetActive(false);
        levelUp = LevelUp.CreateInstance();
        levelUp.Name = LevelUp.URL;
        levelUp.Visible = false;
        registry?.Add(levelUp, true);
        SceneObject.DestroyImmediate(boxes);

        whale = SceneObject.Find("Whale");
        train = SceneObject.Find("Train");
        MoveCloud();
        MoveWhale();
        trainOldZ = train?.Transform.Position.Z ?? 0;
        MoveTrain();
    }

    /// <summary>Finds the game screen into <c>game</c>, sets up the test-level box (test mode only) and the undo button's visibility.</summary>
    internal void InitGameScreen()
    {
        game = Game.Scene.GetComponent<LumoComponent>()?.Get(GamePanel.URL) as GamePanel;
        if (game?.testLevel is { } box)
        {
            box.Visible = CityFlags.TestMode;
            if (box.Visible)
            {
                box.OnFocusOut.Clear();
                box.OnFocusOut.Add(() =>
                {
                    if (int.TryParse(box.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level > 0)
                    {
                        City.testLevel = level;
                    }
                });
            }
        }

        if (game?.BackBtn != null)
        {
            game.BackBtn.Visible = CityFlags.OpenUndo;
        }
    }

    /// <summary>Redraws the cell <c>City.getBlockInfo(x, y)</c> with its cell object; <paramref name="change"/> is unused.</summary>
    public void ShowBlock(int x, int y, bool change)
    {
        var info = City.getBlockInfo(x, y);
        var block = getBlock3D(x, y);
        if (block?.SceneObject is not { IsDestroyed: false } cell)
        {
            return;
        }

        cell.SetActive(true);
        if (info.type == 9)
        {
            Log.Error("error!!!!info " + info);
            LogBlock(false);
            info.type = 1;
            info.population = 1;
        }

        var shown = cell.Transform.Find("floor/Building")?.SceneObject;
        var shownUnit = shown?.Get<ComponentView>()?.Component as Unit;
        if (shownUnit != null && shownUnit.data is int level && level == info.population && FloorType(cell) == info.type)
        {
            shown!.SetActive(true);
            block.data = info;
            return;
        }

        var floor = UnitFactory.CreatFloor(info.type, info.population, smallType ? smallScale : 1f);
        if (shownUnit != null)
        {
            shownUnit.Dispose();
            SceneObject.DestroyImmediate(shown);
        }

        while (cell.Transform.Find("floor")?.SceneObject is { } old)
        {
            (old.Get<ComponentView>()?.Component as Unit)?.Dispose();
            SceneObject.DestroyImmediate(old);
        }

        floor.Parent = block;
        floor.SceneObject!.Transform.SetParent(cell.Transform, worldPositionStays: false);
        floor.SceneObject.Transform.LocalPosition = Vector3.Zero;
        block.data = info;
    }

    /// <summary>The two tiles have just exchanged cells: exchange their cell objects the same way and point each at its tile.</summary>
    internal void SwapBlock3D(BlockInfo value1, BlockInfo value2)
    {
        if (UnitList == null)
        {
            return;
        }

        (UnitList[value1.mx][value1.my], UnitList[value2.mx][value2.my]) = (UnitList[value2.mx][value2.my], UnitList[value1.mx][value1.my]);
        if (UnitList[value1.mx][value1.my] is { } block1)
        {
            block1.data = value1;
        }

        if (UnitList[value2.mx][value2.my] is { } block2)
        {
            block2.data = value2;
        }
    }

    /// <summary>Puts a tile's cell object off the board at x = 88, at the y and z of its home position.</summary>
    internal void ParkBlock3D(BlockInfo info)
    {
        if (CellObject(info) is { } cell)
        {
            var home = Pos3dList[info.mx][info.my];
            cell.Transform.Position = new Vector3(ParkX, home.Y, home.Z);
        }
    }

    /// <summary>Writes the score to the game screen's <c>TxtScore</c>.</summary>
    internal void SetScoreText(string text) => SetText(game?.TxtScore, text);

    /// <summary>Writes the year to the game screen's <c>TxtYear</c>.</summary>
    internal void SetYearText(string text) => SetText(game?.TxtYear, text);

    /// <summary>Writes the rocket count as the title of the game screen's <c>blockNumBtn</c>.</summary>
    internal void SetRemoveNumText(string text)
    {
        if (game?.blockNumBtn?.self is { } button)
        {
            button.Title = text;
        }
    }

    /// <summary>Writes the undo count as the title of the game screen's <c>BackBtn</c>.</summary>
    internal void SetUndoNumText(string text)
    {
        if (game?.BackBtn?.self is { } button)
        {
            button.Title = text;
        }
    }

    /// <summary>Enables or disables the game screen's undo button.</summary>
    internal void SetUndoEnabled(bool enabled)
    {
        if (game?.BackBtn?.self is { } button)
        {
            button.Enabled = enabled;
        }
    }

    /// <summary>Writes the tutorial tip to the game screen's <c>TxtTip</c>.</summary>
    internal void SetTipText(string text) => SetText(game?.TxtTip, text);

    /// <summary>Plays a transition of the game screen; <paramref name="onComplete"/> runs when it has finished.</summary>
    internal void PlayGameTransition(string name, Action onComplete)
    {
        var transition = game?.self?.GetTransition(name);
        if (transition == null)
        {
            // No game screen or no such transition: it has no length.
            onComplete();
            return;
        }

        transition.Play(onComplete);
    }

    /// <summary>Removes the named panel from the UI registry if it is open.</summary>
    internal void ClosePanel(string name) => Game.Scene.GetComponent<LumoComponent>()?.Remove(name);

    /// <summary>Requests an interstitial advertisement.</summary>
    internal void ShowInterstitialAd() => OvraSDK.showInterstitialAd();

    /// <summary>Shows the banner advertisement (3 s after the board scene is built).</summary>
    internal void ShowBanner() => OvraSDK.showBannerAd();

    /// <summary>Asks whether the rewarded video is ready (6 s after the board scene is built).</summary>
    internal void QueryRewardedVideo() => OvraSDK.isVideoReady();

    private static void SetText(UiTextField? field, string text)
    {
        if (field != null)
        {
            field.Text = text;
        }
    }

    private void RegisterTemplates()
    {
        for (var type = 0; type <= MaxBlockType; type++)
        {
            UnitFactory.CreateFloor(type);
        }

        for (var level = 2; level <= 33; level++)
        {
            UnitFactory.CreateBuilding(level.ToString(CultureInfo.InvariantCulture));
        }

        for (var look = 1; look <= UnitFactory.LevelOneLooks; look++)
        {
            UnitFactory.CreateBuilding("1_" + look);
        }

        foreach (var effect in s_effects)
        {
            UnitFactory.CreateEffect(effect);
        }
    }

    // The tile type of the floor a cell object shows: its pool name is "Floor_" + type.
    private static int FloorType(SceneObject cell) =>
        cell.Transform.Find("floor")?.SceneObject.Tag is { } tag
        && tag.StartsWith(UnitFactory.FloorPrefix, StringComparison.Ordinal)
        && int.TryParse(tag.AsSpan(UnitFactory.FloorPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
            ? type
            : -1;

    private static T[][] NewGrid<T>()
    {
        var grid = new T[mapW][];
        for (var i = 0; i < mapW; i++)
        {
            grid[i] = new T[mapH];
        }

        return grid;
    }
}
