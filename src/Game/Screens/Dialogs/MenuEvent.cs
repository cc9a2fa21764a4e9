using LumoCity.Platform.Ui;
using VellModel.City;
using VellModel.City.Sound;
using VellModel.LumoCity;
using VellModel.Runtime;

namespace VellModel.Screens.Dialogs;

/// <summary>
/// The game menu: restart, help, sound, ranking, building gallery, shop and leaderboard. On the
/// desktop the leaderboard is the local ranking, the sound button stays in the menu so that its
/// icon shows the new state, and the shop is offered only while it has something to give.
/// </summary>
[Event(EventIdType.Menu)]
public sealed class MenuEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + MenuPanel.UIResName;

    /// <summary>The sound button's pictures: on, and off (music and effects muted).</summary>
    public const string SoundOnIcon = ScreenHelper.UrlPrefix + "icon_sound";
    public const string SoundOffIcon = ScreenHelper.UrlPrefix + "icon_sound_off";

    public override void Run()
    {
        var panel = MenuPanel.CreateInstance();
        if (!ScreenHelper.Open(panel, Name, ScreenHelper.TopSortingOrder))
        {
            return;
        }

        ScreenHelper.PlayOkSound();
        ShowKeysHelp(panel);

        // Each entry opens its screen before the menu closes.
        Bind(panel.btn0, () => Game.EventSystem.Run(EventIdType.RestartTip));
        Bind(panel.btn1, () => Game.EventSystem.Run(EventIdType.Intro));
        ShowSoundState(panel);
        panel.btn2?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            ToggleSound();
            ShowSoundState(panel);
        });
        Bind(panel.btn6, () => Game.EventSystem.Run(EventIdType.Rank));
        Bind(panel.btn7, () => Game.EventSystem.Run(EventIdType.ShowBuilding));
        if (panel.btn8 != null)
        {
            // The shop's only working item is the undo step.
            panel.btn8.Visible = CityFlags.OpenUndo;
        }

        Bind(panel.btn8, () => Game.EventSystem.Run(EventIdType.PayPanel));
        Bind(panel.btn9, CityHelper.ShowLeaderBoard);
        Bind(panel.btnGou, null);
    }

    /// <summary>The name of the line under the menu's buttons that tells the keys.</summary>
    public const string KeysHelpName = "keysTxt";

    // The line sits under the second row of buttons, inside the menu's box, and moves and scales with it.
    private static void ShowKeysHelp(MenuPanel panel)
    {
        if (panel.self is not { } menu || panel.n4 is not { } box)
        {
            return;
        }

        var line = new UiTextField
        {
            Name = KeysHelpName,
            Text = StrUtil.GetText(KeyboardControl.KeysHelp),
            FontSize = 16,
            Color = new UiColor(0x6B, 0x77, 0x89),
            Align = UiAlign.Center,
            VerticalAlign = UiVerticalAlign.Middle,
            Touchable = false,
            Group = box.Group,
        };
        line.SetPivot(box.PivotX, box.PivotY);
        line.ScaleX = box.ScaleX;
        line.ScaleY = box.ScaleY;
        line.SetSize(box.Width - 40, 30);

        // Near the bottom of the box, in its own (possibly shrunk) frame.
        line.SetPosition(box.X + (20 * box.ScaleX), box.Y + ((box.Height - 44) * box.ScaleY));
        menu.AddChild(line);
    }

    /// <summary>Whether music and effects are muted now.</summary>
    internal static bool IsMuted => Game.Scene.GetComponent<SoundComponent>()?.MusicMute ?? false;

    /// <summary>The sound button's icon follows the mute state.</summary>
    internal static void ShowSoundState(MenuPanel panel)
    {
        if (panel.btn2?.self is { } button)
        {
            button.Icon = IsMuted ? SoundOffIcon : SoundOnIcon;
        }
    }

    /// <summary>Music and effects are switched together, following the music's state.</summary>
    internal static void ToggleSound()
    {
        var sound = Game.Scene.GetComponent<SoundComponent>();
        if (sound == null)
        {
            return;
        }

        var mute = !sound.MusicMute;
        sound.MusicMute = mute;
        sound.SoundMute = mute;
    }

    private static void Bind(Lumo? button, Action? action) => button?.GObject?.OnClick.Add(() =>
    {
        ScreenHelper.PlayOkSound();
        action?.Invoke();
        ScreenHelper.Close(Name);
    });
}
