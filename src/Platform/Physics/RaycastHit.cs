using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, BoxCollider Collider)
{
    /// <summary>The object carrying the collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
