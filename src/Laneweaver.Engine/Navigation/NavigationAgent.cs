using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Drives its object over the ground plane towards a destination: accelerates up to its speed,
/// turns at a bounded rate, and stops at the destination. The least a path follower needs.
/// </summary>
public sealed class NavigationAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 240f;

    public float StoppingDistance { get; set; }

    public Vector3 Destination { get; set; }

    public bool HasDestination { get; private set; }

    public float CurrentSpeed { get; private set; }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        HasDestination = true;
    }

    internal void Advance(float dt)
    {
        if (!HasDestination || dt <= 0f) return;
        var pos = Owner.Position;
        var to = Destination - pos;
        to.Y = 0f;
        var dist = to.Length();
        var target = dist <= StoppingDistance ? 0f : Speed;
        CurrentSpeed = MathUtil.MoveTowards(CurrentSpeed, target, Acceleration * dt);
        if (dist < 1e-4f) return;
        var dir = to / dist;
        // turn towards the destination at a bounded rate
        var forward = Owner.Forward;
        forward.Y = 0;
        var currentYaw = MathF.Atan2(forward.X, forward.Z);
        var wantYaw = MathF.Atan2(dir.X, dir.Z);
        var delta = MathF.IEEERemainder(wantYaw - currentYaw, MathF.Tau);
        var maxTurn = AngularSpeed * MathUtil.Deg2Rad * dt;
        currentYaw += Math.Clamp(delta, -maxTurn, maxTurn);
        Owner.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, currentYaw);
        var step = MathF.Min(CurrentSpeed * dt, dist);
        var heading = new Vector3(MathF.Sin(currentYaw), 0, MathF.Cos(currentYaw));
        // move along the heading, but never drift past the destination while turning
        Owner.Position = pos + (MathF.Abs(delta) > MathF.PI / 2 ? dir : heading) * step;
    }
}
