namespace LumoCity.Platform.Ui;

/// <summary>
/// A block of text in the frame: font size in design units, colour, alignment and wrapping. With
/// <see cref="AutoSize"/> the frame follows the text, measured by <see cref="UiTextMeasurer.Current"/>.
/// A plain text field is not touchable unless made so, so captions never block what is under them.
/// </summary>
public class UiTextField : UiObject
{
    public UiTextField()
    {
        Touchable = false;
    }

    private string _text = "";
    private float _fontSize = 24;
    private UiAutoSize _autoSize = UiAutoSize.None;
    private bool _wrap;

    public virtual string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Relayout();
        }
    }

    /// <summary>Font size in design units; at least 1.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = Math.Max(1, value);
            Relayout();
        }
    }

    public UiColor Color { get; set; } = UiColor.Black;

    public UiAlign Align { get; set; } = UiAlign.Left;

    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Top;

    public bool Bold { get; set; }

    /// <summary>Outline colour and width (design units) around the glyphs; width 0 draws none.</summary>
    public UiColor StrokeColor { get; set; } = UiColor.Black;

    public float StrokeWidth { get; set; }

    /// <summary>Whether lines wrap at the frame's width.</summary>
    public bool WordWrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Relayout();
        }
    }

    public UiAutoSize AutoSize
    {
        get => _autoSize;
        set
        {
            _autoSize = value;
            Relayout();
        }
    }

    /// <summary>The measured size of the text in design units.</summary>
    public System.Numerics.Vector2 TextSize =>
        UiTextMeasurer.Current.Measure(_text, _fontSize, _wrap || _autoSize == UiAutoSize.Height ? Width : 0);

    private void Relayout()
    {
        switch (_autoSize)
        {
            case UiAutoSize.Both:
                SetSize(TextSize.X, TextSize.Y);
                break;
            case UiAutoSize.Height:
                SetSize(Width, TextSize.Y);
                break;
        }
    }
}
