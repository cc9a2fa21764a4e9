namespace LumoCity.Platform.Ui;

/// <summary>What a transition track animates. Position and scale use both components of a key's value; alpha, rotation (degrees) and visibility use X (visible when X is not 0).</summary>
public enum UiTransitionProperty
{
    Position,
    Scale,
    Alpha,
    Visible,
    Rotation,
}
