using LumoCity.Platform.Hosting;
using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>A script on effect templates: when the effect's own animation has played, it hands its unit back to the pool.</summary>
public sealed class EffectComponent : Behaviour
{
    /// <summary>Raises "RemoveEffect" with the unit bound to this object; nothing when the object belongs to no unit.</summary>
    public void Remove()
    {
        if (SceneObject.Get<ComponentView>()?.Component is Unit unit)
        {
            Game.EventSystem.Run(EventIdType.RemoveEffect, unit);
        }
    }
}
