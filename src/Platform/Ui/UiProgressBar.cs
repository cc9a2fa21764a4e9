using System.Globalization;

namespace LumoCity.Platform.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>: its child named "bar" is stretched to
/// the filled share of its full width (a "bar_v" child to the share of its full height) and its
/// "title" child shows the value as <see cref="TitleType"/> says.
/// </summary>
public class UiProgressBar : UiContainer
{
    private double _min;
    private double _max = 100;
    private double _value;
    private float _barWidth = -1;
    private float _barHeight = -1;

    public double Min { get => _min; set { _min = value; Refresh(); } }

    public double Max { get => _max; set { _max = value; Refresh(); } }

    public double Value { get => _value; set { _value = value; Refresh(); } }

    public UiProgressTitle TitleType { get; set; } = UiProgressTitle.Percent;

    /// <summary>The filled share 0..1; 0 when the range is empty.</summary>
    public double Ratio => _max > _min ? Math.Clamp((_value - _min) / (_max - _min), 0, 1) : 0;

    // The full length of the bar is taken from the bar child the first time it is filled.
    protected internal override void OnConstructed() => Refresh();

    private void Refresh()
    {
        var ratio = (float)Ratio;
        if (GetChild("bar") is { } bar)
        {
            if (_barWidth < 0)
            {
                _barWidth = bar.Width;
            }

            bar.Width = _barWidth * ratio;
        }

        if (GetChild("bar_v") is { } barV)
        {
            if (_barHeight < 0)
            {
                _barHeight = barV.Height;
            }

            barV.Height = _barHeight * ratio;
        }

        if (GetChild("title") is UiTextField title)
        {
            var c = CultureInfo.InvariantCulture;
            title.Text = TitleType switch
            {
                UiProgressTitle.ValueAndMax => Math.Round(_value).ToString(c) + "/" + Math.Round(_max).ToString(c),
                UiProgressTitle.Value => Math.Round(_value).ToString(c),
                UiProgressTitle.Max => Math.Round(_max).ToString(c),
                _ => Math.Round(Ratio * 100).ToString(c) + "%",
            };
        }
    }
}
