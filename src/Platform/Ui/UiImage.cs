namespace LumoCity.Platform.Ui;

/// <summary>
/// A picture by "ui://" address stretched over the frame, or a plain colour fill when it has no
/// picture. <see cref="Color"/> tints the picture (white leaves it as it is).
/// </summary>
public sealed class UiImage : UiObject
{
    private string? _url;
    private UiPicture? _picture;

    /// <summary>"ui://Package/picture" of the picture; null or unknown shows the colour fill.</summary>
    public string? Url
    {
        get => _url;
        set
        {
            _url = value;
            _picture = null;
        }
    }

    /// <summary>The picture shown: set directly, or resolved from <see cref="Url"/> when first needed (so a picture registered after the address was set is found).</summary>
    public UiPicture? Picture
    {
        get => _picture ??= string.IsNullOrEmpty(_url) ? null : UiRoot.For(this)?.Packages.GetPicture(_url);
        set => _picture = value;
    }

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>A drawing hint: round the corners by this many design units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A drawing hint: the 9-slice borders (left, top, right, bottom) in picture units; overrides the picture's own.</summary>
    public UiInsets? Scale9Grid { get; set; }
}
