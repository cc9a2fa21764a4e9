namespace LumoCity.Platform.Effects;

/// <summary>Where particle positions live.</summary>
public enum SimulationSpace
{
    /// <summary>World coordinates: emitted particles stay behind when the effect moves.</summary>
    World,

    /// <summary>The effect object's local coordinates: particles move with the object.</summary>
    Local,
}
