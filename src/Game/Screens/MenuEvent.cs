/*
 * Opens the game menu and wires its buttons when the menu event runs. Most buttons go through
 * Bind, which plays the button sound, runs the entry's action and closes the menu by its registry
 * name.
 */
namespace VellModel.LumoCity;

/// <summary>The game menu: restart, help, sound, ranking, building gallery, shop and leaderboard.</summary>
[Event(EventIdType.Menu)]
public sealed class MenuEvent : AEvent
{
    public const string Name = ScreenHelper.UrlPrefix + MenuPanel.UIResName;

    public override void Run()
    {
        var panel = MenuPanel.CreateInstance();
        // When a menu is already open, Open has disposed this new panel, so nothing may be bound
        // to it.
        if (!ScreenHelper.Open(panel, Name, ScreenHelper.TopSortingOrder))
        {
            return;
        }

        ScreenHelper.PlayOkSound();
        // Each entry opens its screen before the menu closes.
        Bind(panel.btn0, () => Game.EventSystem.Run(EventIdType.RestartTip));
        Bind(panel.btn1, () => Game.EventSystem.Run(EventIdType.Intro));
        Bind(panel.btn2, ToggleSound);
        Bind(panel.btn6, () => Game.EventSystem.Run(EventIdType.Rank));
        Bind(panel.btn7, () => Game.EventSystem.Run(EventIdType.ShowBuilding));
        Bind(panel.btn8, () => Game.EventSystem.Run(EventIdType.PayPanel));
        // Bound without Bind, so the menu stays open behind the leaderboard call.
        panel.btn9?.GObject?.OnClick.Add(() =>
        {
            ScreenHelper.PlayOkSound();
            CityHelper.ShowLeaderBoard();
        });
        Bind(panel.btnGou, null);
    }

    /// <summary>Music and effects are switched together, following the music's state.</summary>
    internal static void ToggleSound()
    {
        var sound = Game.Scene.GetComponent<SoundComponent>();
        if (sound == null)
        {
            return;
        }

        // If only the effects were muted, this mutes both.
        var mute = !sound.MusicMute;
        sound.MusicMute = mute;
        sound.SoundMute = mute;
    }

    /// <summary>
    /// A null action leaves just the sound and the closing.
    /// </summary>
    private static void Bind(Lumo? button, Action? action) => button?.GObject?.OnClick.Add(() =>
    {
        ScreenHelper.PlayOkSound();
        action?.Invoke();
        ScreenHelper.Close(Name);
    });
}
