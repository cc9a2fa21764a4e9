using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>Binds a floor unit to the tip-text panel shown over it; it has no behaviour.</summary>
public sealed class FloorTipComponent : Component
{
    public Unit? floor;

    /// <summary>The tip-text node of the UI tree.</summary>
    public Entity? tip;

    public void Awake(Unit floor, Entity tip)
    {
        this.floor = floor;
        this.tip = tip;
    }
}

[ObjectSystem]
public sealed class FloorTipComponentAwakeSystem : AwakeSystem<FloorTipComponent, Unit, Entity>
{
    public override void Awake(FloorTipComponent self, Unit floor, Entity tip) => self.Awake(floor, tip);
}
