using System.Globalization;
using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.City.Units;
using VellModel.City.View;
using VellModel.LumoCity;
using VellModel.Runtime;
using VellModel.Ui.Pictures;

namespace VellModel.Screens;

/// <summary>
/// What each tile says beside its look: its level as a number at the front of the tile (a setting,
/// on unless turned off) and, for the colour-blind aid (a setting, off unless turned on), a shape
/// per colour. The pointer over a tile that a tap would merge lights the numbers of the whole group
/// and shows the level the tap would reach on the tapped tile. N and C switch the two settings,
/// which are kept in the preferences.
/// </summary>
public sealed class TileLabels : Component
{
    public const string LevelNumbersKey = "LevelNumbers";
    public const string ColourSymbolsKey = "ColourSymbols";
    public const string LayerName = "TileLabels";

    private static readonly UiColor s_plain = new(255, 255, 255);
    private static readonly UiColor s_group = new(255, 224, 102);
    private static readonly UiColor s_ink = new(43, 58, 85);

    private readonly UiTextField[] _numbers = new UiTextField[CityHelper.mapW * CityHelper.mapH];
    private readonly UiLoader[] _symbols = new UiLoader[CityHelper.mapW * CityHelper.mapH];
    private readonly Vector3[] _placedAt = new Vector3[CityHelper.mapW * CityHelper.mapH];
    private readonly UiBounds?[] _boxes = new UiBounds?[CityHelper.mapW * CityHelper.mapH];
    private (Vector2 Window, Vector3 Camera) _view;
    private UiContainer? _layer;

    /// <summary>Whether every tile shows its level as a number.</summary>
    public static bool LevelNumbers
    {
        get => !Engine.HasHost || Engine.Host.Prefs.GetInt(LevelNumbersKey, 1) != 0;
        set => Store(LevelNumbersKey, value);
    }

    /// <summary>Whether every coloured tile shows the shape of its colour.</summary>
    public static bool ColourSymbols
    {
        get => Engine.HasHost && Engine.Host.Prefs.GetInt(ColourSymbolsKey, 0) != 0;
        set => Store(ColourSymbolsKey, value);
    }

    // A setting is on the disk as soon as it changes.
    private static void Store(string key, bool on)
    {
        Engine.Host.Prefs.SetInt(key, on ? 1 : 0);
        Engine.Host.Prefs.Save();
    }

    /// <summary>The tile whose merge the pointer previews, with its group and the level it would reach; null when none.</summary>
    public (BlockInfo Tapped, List<BlockInfo> Group, int Level)? Preview { get; private set; }

    /// <summary>The number label of a cell (for tests and screenshots).</summary>
    public UiTextField? NumberOf(int mx, int my) => _numbers[mx + (my * CityHelper.mapW)];

    /// <summary>The shape of a cell.</summary>
    public UiLoader? SymbolOf(int mx, int my) => _symbols[mx + (my * CityHelper.mapW)];

    public void Update()
    {
        var input = Engine.Input;
        if (KeyboardControl.TopDialog() == null)
        {
            if (input.GetKeyDown(Key.N))
            {
                LevelNumbers = !LevelNumbers;
            }

            if (input.GetKeyDown(Key.C))
            {
                ColourSymbols = !ColourSymbols;
            }
        }

        if (CityHelper.blockData == null || CityHelper.UnitList == null)
        {
            return;
        }

        EnsureLayer();
        Preview = HoveredPreview();

        // A tile's box is worked out again only when it, the camera or the window moved.
        var view = (Engine.Ui.WindowSize, Camera.Main?.Transform.Position ?? Vector3.Zero);
        if (view != _view)
        {
            _view = view;
            Array.Clear(_boxes);
        }

        var numbers = LevelNumbers;
        var symbols = ColourSymbols;
        for (var mx = 0; mx < CityHelper.mapW; mx++)
        {
            for (var my = 0; my < CityHelper.mapH; my++)
            {
                Place(CityHelper.blockData[mx][my], mx + (my * CityHelper.mapW), numbers, symbols);
            }
        }
    }

    internal void Dispose(bool _) => _layer?.Dispose();

    // The tile under the pointer (not under a panel) that a tap would merge.
    private static (BlockInfo, List<BlockInfo>, int)? HoveredPreview()
    {
        if (!CityHelper.canClick || CityHelper.GameEnded || CityHelper.RocketArmed || KeyboardControl.TopDialog() != null
            || Engine.Ui.IsPointerOverTouchable || Camera.Main is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (!Physics.Raycast(ray, ClickCompoent.RayDistance, ClickCompoent.MapLayer, out var hit)
            || hit.SceneObject.Parent?.Get<ComponentView>()?.Component is not FloorComponent { data: { } tile })
        {
            return null;
        }

        return CityHelper.MergePreview(tile) is { } p ? (tile, p.Group, p.Level) : null;
    }

    private static readonly string[] s_symbolUrls = [.. Enumerable.Range(0, 4).Select(t => ScreenHelper.UrlPrefix + LumoCityPictures.TileSymbolPrefix + t.ToString(CultureInfo.InvariantCulture))];

    private static readonly string[] s_levels = [.. Enumerable.Range(0, 40).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private static string LevelText(int level) => (uint)level < (uint)s_levels.Length ? s_levels[level] : level.ToString(CultureInfo.InvariantCulture);

    private UiBounds? Box(BlockInfo cell, int index, Vector3 position)
    {
        if (_boxes[index] is { } known && _placedAt[index] == position)
        {
            return known;
        }

        _placedAt[index] = position;
        _boxes[index] = BoardView.CellBounds(cell, 0);
        return _boxes[index];
    }

    private void EnsureLayer()
    {
        if (_layer is { IsDisposed: false })
        {
            return;
        }

        // One layer right above the board's screen, so under every dialog, also one opened before
        // the labels first show (the first run's help).
        _layer = new UiContainer { Name = LayerName, Touchable = false };
        var ui = Engine.Ui;
        var screen = ScreenHelper.Registry?.Get(GamePanel.URL)?.GObject;
        var above = screen?.Parent == ui ? ui.GetChildIndex(screen) + 1 : ui.NumChildren;
        ui.AddChildAt(_layer, above);
        for (var i = 0; i < _numbers.Length; i++)
        {
            _symbols[i] = new UiLoader { Touchable = false, Fill = UiFillMode.Scale };
            _numbers[i] = new UiTextField
            {
                Touchable = false,
                Align = UiAlign.Center,
                VerticalAlign = UiVerticalAlign.Middle,
                Bold = true,
                StrokeColor = s_ink,
                StrokeWidth = 3,
            };
            _layer.AddChild(_symbols[i]);
            _layer.AddChild(_numbers[i]);
        }
    }

    private void Place(BlockInfo cell, int index, bool numbers, bool symbols)
    {
        var number = _numbers[index];
        var symbol = _symbols[index];
        // A tile on the move (sliding, dropping, growing) shows nothing until it has settled.
        var obj = CityHelper.CellObject(cell);
        var settled = cell.state == BlockState.normal && cell.type != 9
            && obj is { ActiveInHierarchy: true } && !Engine.Tweens.IsTweening(obj.Transform);
        var box = settled && (numbers || symbols) ? Box(cell, index, obj!.Transform.Position) : null;
        if (box is not { } b)
        {
            number.Visible = false;
            symbol.Visible = false;
            return;
        }

        var size = MathF.Round(Math.Clamp((b.Right - b.Left) * 0.24f, 14, 40));
        var inGroup = Preview is { } p && p.Group.Contains(cell);
        var tapped = Preview is { } q && q.Tapped == cell;
        number.Visible = numbers || tapped;
        if (number.Visible)
        {
            var text = tapped ? LevelText(cell.population) + "→" + LevelText(Preview!.Value.Level) : LevelText(cell.population);
            if (number.Text != text)
            {
                number.Text = text;
            }

            if (number.FontSize != size)
            {
                number.FontSize = size;
            }

            number.Color = inGroup ? s_group : s_plain;
            var width = size * (tapped ? 3.2f : 1.8f);
            number.SetSize(width, size * 1.3f);
            number.SetPosition(((b.Left + b.Right) / 2) - (width / 2), b.Bottom - (size * 1.45f));
        }

        symbol.Visible = symbols && cell.type is >= 0 and <= 3;
        if (symbol.Visible)
        {
            var url = s_symbolUrls[cell.type];
            if (symbol.Url != url)
            {
                symbol.Url = url;
            }

            var s = size * 0.9f;
            symbol.SetSize(s, s);
            symbol.SetPosition(b.Left + (s * 0.35f), b.Bottom - (s * 1.45f));
        }
    }
}

[ObjectSystem]
public sealed class TileLabelsUpdateSystem : UpdateSystem<TileLabels>
{
    public override void Update(TileLabels self) => self.Update();
}

[ObjectSystem]
public sealed class TileLabelsDestroySystem : DestroySystem<TileLabels>
{
    public override void Destroy(TileLabels self) => self.Dispose(true);
}
