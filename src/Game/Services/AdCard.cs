/*
 * Builds a modal card on the given UI root and reports its state. The constructor assembles the
 * whole view tree, sized from the full-screen layer, and adds it to the root, so the card shows as
 * soon as it is created. The owner then feeds it through SetCountdown and ends it with Close or
 * Dispose. No click handler is attached here, so whoever creates the card must wire CloseButton.
 */
using LumoCity.Platform;
using LumoCity.Platform.Ui;

namespace VellModel.Services;

/// <summary>
/// The local ad service's card: a full-screen layer on the UI root above everything else, which
/// takes every touch, with a panel holding a title, a countdown line, a progress bar and a close button.
/// </summary>
internal sealed class AdCard : IDisposable
{
    public const string ViewName = "LocalAdCard";

    private const float PanelWidth = 640;
    private const float PanelHeight = 360;

    /// <summary>
    /// Kept so that IsOpen can tell the root the card was added to from the root of the host
    /// running now.
    /// </summary>
    private readonly UiRoot _ui;
    private readonly UiTextField _countdown;
    private readonly UiProgressBar _progress;

    public AdCard(UiRoot ui, string title, string closeText)
    {
        _ui = ui;
        View = new UiContainer { Name = ViewName, SortingOrder = int.MaxValue, Opaque = true };
        ui.AddChild(View);
        // Must come before the layout below, which reads View.Width and View.Height to size the
        // shade and centre the panel.
        View.MakeFullScreen();

        var shade = new UiGraph { Name = "shade", Touchable = false };
        shade.SetSize(View.Width, View.Height);
        shade.DrawRect(UiColor.Clear, 0, new UiColor(0, 0, 0, 210));
        View.AddChild(shade);

        // Centres the panel: on a 1280 by 720 layer, left is 320 and top is 180. The children are
        // placed on the layer, not inside the panel, so each position adds these offsets.
        var left = (View.Width - PanelWidth) / 2;
        var top = (View.Height - PanelHeight) / 2;
        var panel = new UiGraph { Name = "panel", Touchable = false };
        panel.SetSize(PanelWidth, PanelHeight);
        panel.SetPosition(left, top);
        panel.DrawRoundRect(new UiColor(255, 200, 80), 4, new UiColor(40, 44, 60), 24);
        View.AddChild(panel);

        View.AddChild(Text("title", title, 40, left, top + 40));
        _countdown = Text("countdown", "", 28, left, top + 130);
        View.AddChild(_countdown);

        _progress = new UiProgressBar { Name = "progress", Touchable = false };
        // The bar is 520 wide with a margin of 60 on each side; track and fill repeat this size
        // and must change with it.
        _progress.SetSize(PanelWidth - 120, 20);
        _progress.SetPosition(left + 60, top + 190);
        var track = new UiGraph { Name = "track" };
        track.SetSize(PanelWidth - 120, 20);
        track.DrawRoundRect(UiColor.Clear, 0, new UiColor(90, 96, 120), 10);
        var bar = new UiGraph { Name = "bar" };
        bar.SetSize(PanelWidth - 120, 20);
        bar.DrawRoundRect(UiColor.Clear, 0, new UiColor(255, 200, 80), 10);
        _progress.AddChild(track);
        _progress.AddChild(bar);
        View.AddChild(_progress);

        CloseButton = new UiButton { Name = "close" };
        CloseButton.SetSize(180, 64);
        CloseButton.SetPosition(left + ((PanelWidth - 180) / 2), top + PanelHeight - 100);
        var face = new UiGraph { Name = "face", Touchable = false };
        face.SetSize(180, 64);
        face.DrawRoundRect(UiColor.Clear, 0, new UiColor(230, 90, 70), 16);
        CloseButton.AddChild(face);
        var caption = Text("title", "", 30, 0, 14);
        // Text gives each field the panel's width, so the caption is narrowed to the button's 180
        // to centre within it.
        caption.SetSize(180, 40);
        CloseButton.AddChild(caption);
        CloseButton.Title = closeText;
        View.AddChild(CloseButton);
    }

    /// <summary>The full-screen layer on the UI root.</summary>
    public UiContainer View { get; }

    public UiButton CloseButton { get; }

    public string CountdownText => _countdown.Text;

    /// <summary>The share of the countdown that has passed, 0..1.</summary>
    public double Progress => _progress.Value / 100;

    /// <summary>Whether the card is still on the screen of the running host.</summary>
    public bool IsOpen => !View.IsDisposed && View.Parent == _ui && Engine.HasHost && Engine.Ui == _ui;

    public void SetCountdown(string text, double progress)
    {
        _countdown.Text = text;
        // The bar holds 0 to 100 while callers pass a share: 0.25 is stored as 25, and 1.3 is
        // clamped to 1 and stored as 100.
        _progress.Value = Math.Clamp(progress, 0, 1) * 100;
    }

    /// <summary>Closes the card.</summary>
    public void Dispose() => Close();

    public void Close()
    {
        // The check makes a second Close, or Dispose after Close, do nothing.
        if (!View.IsDisposed)
        {
            View.RemoveFromParent();
            View.Dispose();
        }
    }

    private static UiTextField Text(string name, string text, float size, float x, float y)
    {
        var field = new UiTextField
        {
            Name = name,
            Text = text,
            FontSize = size,
            Color = UiColor.White,
            Align = UiAlign.Center,
            Touchable = false,
        };
        field.SetSize(PanelWidth, size + 12);
        field.SetPosition(x, y);
        return field;
    }
}
