namespace LumoCity.Platform.Ui;

/// <summary>Shows a picture by "ui://" address inside its frame, fitted by <see cref="Fill"/> and aligned.</summary>
public sealed class UiLoader : UiObject
{
    private string? _url;
    private UiPicture? _picture;

    /// <summary>"ui://Package/picture"; setting it resolves the picture (null when unknown, and nothing shows).</summary>
    public string? Url
    {
        get => _url;
        set
        {
            _url = value;
            _picture = null;
        }
    }

    /// <summary>Alias of <see cref="Url"/>: the icon a button or label puts into its "icon" loader.</summary>
    public string? Icon { get => Url; set => Url = value; }

    /// <summary>The picture shown: set directly, or resolved from <see cref="Url"/> when first needed (so a picture registered after the address was set is found).</summary>
    public UiPicture? Picture
    {
        get => _picture ??= string.IsNullOrEmpty(_url) ? null : UiRoot.For(this)?.Packages.GetPicture(_url);
        set => _picture = value;
    }

    public UiFillMode Fill { get; set; } = UiFillMode.None;

    public UiAlign Align { get; set; } = UiAlign.Center;

    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Middle;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Where the picture is drawn inside the frame (design units, own coordinates), or null when there is none.</summary>
    public UiRect? ContentRect
    {
        get
        {
            if (Picture == null || Picture.Width <= 0 || Picture.Height <= 0)
            {
                return null;
            }

            float pw = Picture.Width, ph = Picture.Height;
            float sx = Width / pw, sy = Height / ph;
            var (w, h) = Fill switch
            {
                UiFillMode.Scale => (pw * Math.Min(sx, sy), ph * Math.Min(sx, sy)),
                UiFillMode.ScaleMatchHeight => (pw * sy, Height),
                UiFillMode.ScaleMatchWidth => (Width, ph * sx),
                UiFillMode.ScaleFree => (Width, Height),
                UiFillMode.ScaleNoBorder => (pw * Math.Max(sx, sy), ph * Math.Max(sx, sy)),
                _ => (pw, ph),
            };
            var x = Align switch { UiAlign.Left => 0, UiAlign.Right => Width - w, _ => (Width - w) / 2 };
            var y = VerticalAlign switch { UiVerticalAlign.Top => 0, UiVerticalAlign.Bottom => Height - h, _ => (Height - h) / 2 };
            return new UiRect(x, y, w, h);
        }
    }
}
