using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>What a ray cast reports: the nearest collider hit, where and how far.</summary>
public readonly record struct RayHit(BoxCollider? Collider, Vector3 Point, float Distance)
{
    public SceneObject? HitObject => Collider?.Owner;
}
