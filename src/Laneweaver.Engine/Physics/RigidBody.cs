namespace Laneweaver.Engine;

/// <summary>
/// Marks an object as moving: trigger entries are reported only for pairs in which one
/// collider is a trigger and one belongs to an object with a rigid body (on it or above it).
/// The game moves these objects itself; there is no simulated dynamics.
/// </summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;
}
