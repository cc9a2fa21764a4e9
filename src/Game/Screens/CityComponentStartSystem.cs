using VellModel.LumoCity;

namespace VellModel;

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

/// <summary>The game screen has no per-frame behaviour of its own.</summary>
[ObjectSystem]
public sealed class CityComponentUpdateSystem : UpdateSystem<GamePanel>
{
    public override void Update(GamePanel self)
    {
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
