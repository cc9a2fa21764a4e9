using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>Returns an effect's unit to the pool once its animation has played.</summary>
[Event(EventIdType.RemoveEffect)]
public sealed class RemoveEffectEvent : AEvent<Unit>
{
    public override void Run(Unit a) => UnitFactory.Recycle(a);
}
