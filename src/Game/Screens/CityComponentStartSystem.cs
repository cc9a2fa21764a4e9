using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens;

/// <summary>The game screen's start: tap input, the board scene, the buttons, and the saved game resumed.</summary>
[ObjectSystem]
public sealed class CityComponentStartSystem : StartSystem<GamePanel>
{
    public override void Start(GamePanel self)
    {
        Game.Scene.AddComponent<ClickCompoent, UserInputComponent?>(Game.Scene.GetComponent<UserInputComponent>());
        CityHelper.Init();
        Game.Scene.AddComponent<BoardViewComponent>();
        Game.Scene.AddComponent<KeyboardControl>();
        Game.Scene.AddComponent<TileLabels>();
        self.btnMenu?.self?.OnClick.Add(() => MenuBtnOnClick(self));
        if (self.TxtScore != null)
        {
            self.TxtScore.Text = "0";
        }

        if (self.BackBtn != null)
        {
            self.BackBtn.Visible = true;
        }

        self.blockNumBtn?.self?.OnClick.Add(CityHelper.ArmRocket);
        self.BackBtn?.self?.OnClick.Add(CityHelper.BackStep);
        self.smallBtn?.self?.OnClick.Add(CityHelper.ShowBuildingSwitch);
        CityHelper.ReStart(true);
    }

    /// <summary>The menu button: raises "Menu".</summary>
    public static void MenuBtnOnClick(GamePanel self) => Game.EventSystem.Run(EventIdType.Menu);
}

/// <summary>Shows, while the player's progress is not reaching the disk, a small line at the foot of the game screen that says so; it takes no taps.</summary>
[ObjectSystem]
public sealed class CityComponentUpdateSystem : UpdateSystem<GamePanel>
{
    public const string NoticeName = "saveNotice";

    public const string NoticeText = "游戏进度未能保存";

    public override void Update(GamePanel self)
    {
        if (self.GObject is not UiContainer screen)
        {
            return;
        }

        // A write that failed between two saves shows at once, not at the next move.
        CityHelper.ReportSaveFailures();
        var show = CityHelper.ProgressNotSaved;
        var notice = screen.GetChild(NoticeName);
        if (notice == null)
        {
            if (!show)
            {
                return;
            }

            notice = MakeNotice(screen);
        }

        notice.Visible = show;
    }

    private static UiTextField MakeNotice(UiContainer screen)
    {
        var notice = new UiTextField
        {
            Name = NoticeName,
            Text = NoticeText,
            FontSize = 22,
            Bold = true,
            Color = new UiColor(255, 255, 255),
            StrokeColor = new UiColor(150, 40, 30),
            StrokeWidth = 1.5f,
            Align = UiAlign.Center,
        };
        notice.SetSize(400, 28);
        notice.SetPosition((screen.Width - notice.Width) / 2, screen.Height - notice.Height - 6);
        notice.SortingOrder = ScreenHelper.TopSortingOrder;
        screen.AddChild(notice);
        return notice;
    }
}

/// <summary>The game screen leaves nothing to release when it goes.</summary>
[ObjectSystem]
public sealed class CityComponentDestroySystem : DestroySystem<GamePanel>
{
    public override void Destroy(GamePanel self)
    {
    }
}
