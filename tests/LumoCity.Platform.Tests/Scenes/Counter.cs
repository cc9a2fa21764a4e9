using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Tests.Scenes;

/// <summary>A behaviour that counts its callbacks and reads a "speed" setting from scene files.</summary>
internal sealed class Counter : Behaviour, IConfigurable
{
    public int Starts { get; private set; }

    public int Updates { get; private set; }

    public float Speed { get; set; }

    public void Configure(SceneSettings settings) => Speed = settings.GetFloat("speed", Speed);

    protected internal override void Start() => Starts++;

    protected internal override void Update() => Updates++;
}
