using System.Numerics;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>
/// An entity bound to one scene object of the board or of an effect. The object is the unit's own
/// <see cref="Component.SceneObject"/> and carries a <see cref="ComponentView"/> back to the unit, so
/// a ray-cast hit or a child lookup finds it; making the unit a child of another moves its object
/// under the other's.
/// </summary>
[HideInHierarchy]
public sealed class Unit : Entity
{
    /// <summary>For a building unit its level (an int); otherwise unused.</summary>
    public object? data;

    /// <summary>The scene object's local position.</summary>
    public Vector3 Position
    {
        get => Bound.Transform.LocalPosition;
        set => Bound.Transform.LocalPosition = value;
    }

    /// <summary>The scene object's world rotation.</summary>
    public Quaternion Rotation
    {
        get => Bound.Transform.Rotation;
        set => Bound.Transform.Rotation = value;
    }

    private SceneObject Bound => SceneObject ?? throw new InvalidOperationException("unit has no scene object");

    /// <summary>Binds the scene object and points its back-reference at this unit.</summary>
    public void Awake(SceneObject sceneObject)
    {
        data = null;
        SceneObject = sceneObject;
        var view = sceneObject.Get<ComponentView>() ?? sceneObject.Add(new ComponentView());
        view.Component = this;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
    }
}

[ObjectSystem]
public sealed class UnitAwakeSystem : AwakeSystem<Unit, SceneObject>
{
    public override void Awake(Unit self, SceneObject sceneObject) => self.Awake(sceneObject);
}
