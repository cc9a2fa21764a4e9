namespace LumoCity.Platform.Ui;

/// <summary>Something the UI root advances every frame while it runs: a playing transition, a scrolling list.</summary>
internal interface IUiAnimated
{
    /// <summary>Advances by <paramref name="delta"/> seconds of real time; false when finished.</summary>
    bool Advance(float delta);
}
