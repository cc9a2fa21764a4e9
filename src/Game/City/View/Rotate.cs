using System.Numerics;
using LumoCity.Platform;
using LumoCity.Platform.Hosting;

namespace VellModel.City.View;

/// <summary>Turns a decorative object about y at 100° per second from the angles it had at start.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private Vector3 _euler;

    protected override void Start() => _euler = Transform.LocalEulerAngles;

    protected override void Update()
    {
        _euler.Y += DegreesPerSecond * Engine.Time.UnscaledDeltaTime;
        _euler.Y %= 360f;
        Transform.LocalEulerAngles = _euler;
    }
}
