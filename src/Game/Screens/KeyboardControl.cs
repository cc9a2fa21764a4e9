using LumoCity.Platform;
using LumoCity.Platform.Input;
using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;
using VellModel.Services;

namespace VellModel.Screens;

/// <summary>
/// The whole game by keyboard: arrow keys move a cursor over the board and Space or Enter taps the
/// tile under it; R arms the rocket and Ctrl+Z undoes. On the topmost dialog Enter presses its
/// confirming button and Escape its cancelling one (or its close button); with no dialog open
/// Escape opens the menu. Left and right turn the pages of the help and the gallery. Enter held
/// with Alt belongs to the window (fullscreen), not to the game.
/// </summary>
public sealed class KeyboardControl : Component
{
    /// <summary>The name of the cursor's picture on the UI root.</summary>
    public const string CursorName = "KeyCursor";

    /// <summary>The line that tells the keys, shown in the menu.</summary>
    public const string KeysHelp = "方向键 选地块 空格/回车 点击 R 火箭 Ctrl+Z 撤销 Esc 菜单 F11 全屏";

    private UiLoader? _cursor;

    /// <summary>The cell under the cursor: column and row.</summary>
    public (int Mx, int My) Cursor { get; private set; } = (2, 2);

    /// <summary>Whether the cursor shows: from the first arrow key until the pointer is pressed.</summary>
    public bool CursorShown { get; private set; }

    /// <summary>Shows the cursor on the cell (mx, my), as arrow keys would have brought it there.</summary>
    public void ShowCursorAt(int mx, int my)
    {
        Cursor = (Math.Clamp(mx, 0, CityHelper.mapW - 1), Math.Clamp(my, 0, CityHelper.mapH - 1));
        CursorShown = true;
    }

    public void Update()
    {
        var input = Engine.Input;
        if (input.GetButtonDown(PointerButton.Primary) || input.GetButtonDown(PointerButton.Secondary))
        {
            CursorShown = false;
        }

        if (AdCardClose() is { } closeCard)
        {
            if (Pressed(input, Key.Escape) || Pressed(input, Key.Enter) || Pressed(input, Key.Space))
            {
                Click(closeCard);
            }
        }
        else if (TopDialog() is { } dialog)
        {
            AnswerDialog(dialog, input);
        }
        else
        {
            PlayBoard(input);
        }

        PlaceCursor();
    }

    /// <summary>The open panel drawn on top, not counting the game screen, the marker and the level label; null when none.</summary>
    public static Lumo? TopDialog()
    {
        if (ScreenHelper.Registry?.Root is not { } root)
        {
            return null;
        }

        Lumo? top = null;
        var topIndex = -1;
        var topOrder = int.MinValue;
        var children = Engine.Ui.Children;
        foreach (var panel in root.children.Values)
        {
            if (panel.Name is GamePanel.URL or Selected.URL or LevelUp.URL || panel.GObject is not { } obj)
            {
                continue;
            }

            var index = IndexOf(children, obj);
            if (obj.SortingOrder > topOrder || (obj.SortingOrder == topOrder && index > topIndex))
            {
                (top, topIndex, topOrder) = (panel, index, obj.SortingOrder);
            }
        }

        return top;
    }

    private static int IndexOf(IReadOnlyList<UiObject> children, UiObject obj)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == obj)
            {
                return i;
            }
        }

        return -1;
    }

    // Enter without Alt, so that Alt+Enter stays the window's.
    private static bool Pressed(InputState input, Key key) => input.GetKeyDown(key) && !(key == Key.Enter && input.AltHeld);

    private static UiButton? AdCardClose() =>
        Engine.Ui.GetChild(AdCard.ViewName) is UiContainer { IsShown: true } card && card.GetChild("close") is UiButton { IsEnabledInHierarchy: true } close ? close : null;

    private static void Click(Lumo? button) => Click(button?.GObject);

    private static void Click(UiObject? button)
    {
        if (button is { IsShownInHierarchy: true, IsEnabledInHierarchy: true })
        {
            button.FireClick();
        }
    }

    private static void AnswerDialog(Lumo dialog, InputState input)
    {
        var enter = Pressed(input, Key.Enter);
        var escape = Pressed(input, Key.Escape);
        switch (dialog)
        {
            case RemovePanel confirm:
                Click(enter ? confirm.BtnYes : escape ? confirm.BtnNo : null);
                break;
            case ADPanel offer:
                Click(enter ? offer.BtnYes : escape ? offer.BtnNo : null);
                break;
            case OverPanel over when enter || escape:
                Click(over.BtnOk);
                break;
            case MenuPanel menu when enter || escape:
                Click(menu.btnGou);
                break;
            case PayPanel shop when enter || escape:
                Click(shop.btnGou);
                break;
            case RankPanel rank when enter || escape:
                Click(rank.btnGou);
                break;
            case IntroPanel intro:
                Pages(input, enter || escape ? intro.btnGou : null, intro.btnLeft, intro.btnRight, wheelTurns: true);
                break;
            case BuildingPanel gallery:
                Pages(input, enter || escape ? gallery.btnGou : null, gallery.btnLeft, gallery.btnRight);
                break;
        }
    }

    // The gallery's wheel scrolls its list instead, so only the help's pages turn with it.
    private static void Pages(InputState input, Lumo? close, Lumo? left, Lumo? right, bool wheelTurns = false)
    {
        if (close != null)
        {
            Click(close);
        }
        else if (input.GetKeyDown(Key.Left) || (wheelTurns && input.WheelSteps > 0))
        {
            Click(left);
        }
        else if (input.GetKeyDown(Key.Right) || (wheelTurns && input.WheelSteps < 0))
        {
            Click(right);
        }
    }

    private void PlayBoard(InputState input)
    {
        if (Pressed(input, Key.Escape))
        {
            Game.EventSystem.Run(EventIdType.Menu);
            return;
        }

        if (input.GetKeyDown(Key.Z) && input.ControlHeld)
        {
            CityHelper.BackStep();
            return;
        }

        if (input.GetKeyDown(Key.R) && !input.ControlHeld)
        {
            CityHelper.ArmRocket();
            return;
        }

        var (dx, dy) = input.GetKeyDown(Key.Left) ? (-1, 0) : input.GetKeyDown(Key.Right) ? (1, 0) : input.GetKeyDown(Key.Up) ? (0, -1) : input.GetKeyDown(Key.Down) ? (0, 1) : (0, 0);
        if (dx != 0 || dy != 0)
        {
            // The first arrow shows the cursor where it was; the next ones move it.
            Cursor = CursorShown ? (Math.Clamp(Cursor.Mx + dx, 0, CityHelper.mapW - 1), Math.Clamp(Cursor.My + dy, 0, CityHelper.mapH - 1)) : Cursor;
            CursorShown = true;
            return;
        }

        if ((Pressed(input, Key.Space) || Pressed(input, Key.Enter)) && CityHelper.blockData != null)
        {
            CursorShown = true;
            CityHelper.CheckRemove(CityHelper.blockData[Cursor.Mx][Cursor.My]);
        }
    }

    private void PlaceCursor()
    {
        var cell = CityHelper.blockData?[Cursor.Mx][Cursor.My];
        var box = CursorShown && cell != null ? BoardView.CellBounds(cell, 0) : null;
        if (box is not { } b)
        {
            if (_cursor != null)
            {
                _cursor.Visible = false;
            }

            return;
        }

        if (_cursor is not { IsDisposed: false })
        {
            _cursor = new UiLoader { Name = CursorName, Touchable = false, Fill = UiFillMode.ScaleFree, Url = ScreenHelper.UrlPrefix + "key_cursor" };
            Engine.Ui.AddChild(_cursor);
        }

        // Above the board's screen and its marker, under every dialog opened later.
        _cursor.Visible = true;
        _cursor.SetPosition(b.Left, b.Top);
        _cursor.SetSize(b.Right - b.Left, b.Bottom - b.Top);
    }
}

[ObjectSystem]
public sealed class KeyboardControlUpdateSystem : UpdateSystem<KeyboardControl>
{
    public override void Update(KeyboardControl self) => self.Update();
}

[ObjectSystem]
public sealed class KeyboardControlDestroySystem : DestroySystem<KeyboardControl>
{
    public override void Destroy(KeyboardControl self) => Engine.Ui.GetChild(KeyboardControl.CursorName)?.Dispose();
}
