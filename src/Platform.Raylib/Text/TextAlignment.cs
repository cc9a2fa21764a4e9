namespace LumoCity.Platform.Raylib.Text;

/// <summary>Horizontal placement of lines in their box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Vertical placement of the block of lines in its box.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
