namespace LumoCity.Platform.Ui;

/// <summary>Borders of a 9-slice picture: the parts that keep their size when it is stretched, in picture units.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom);
