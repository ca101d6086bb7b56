using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Watches the traffic around the rider for its sounds, from a trigger volume that reaches ahead
/// of the rider and a little behind: a vehicle whose centre goes by the rider's within
/// <see cref="Reach"/> side-on is a pass (louder the closer), and a vehicle going the rider's way
/// that the rider cuts in front of, closer than <see cref="CutInReach"/> ahead of its nose, honks.
/// Each vehicle passes and honks at most once, and nothing counts while the ride stands still.
/// </summary>
public sealed class PassBy : Component
{
    public const float Reach = 3.5f;
    public const float CutInReach = 12f;

    // side-on overlap with a little air: the rider is in the vehicle's lane
    private const float InLaneSlack = 0.2f;

    public BoxCollider Rider = null!;

    /// <summary>Raised for each vehicle passed: its loudness, 1 brushing it to 0 at <see cref="Reach"/>, and whether it was oncoming.</summary>
    public event Action<float, bool>? Passed;

    /// <summary>Raised once for a vehicle the rider cut in front of.</summary>
    public event Action<SceneObject>? CutIn;

    private struct Watch
    {
        public BoxCollider Vehicle;
        // the vehicle's life: a recycled copy is another vehicle
        public int Id;
        public bool WasAhead;
        public bool Passed;
        public bool InLaneWhenPassed;
        public bool Honked;
    }

    private readonly List<Watch> _watched = new(16);

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Tag != TrafficTag.Name) return;
        for (var i = 0; i < _watched.Count; i++)
        {
            if (_watched[i].Vehicle == other && _watched[i].Id == other.Owner.Id) return;
        }
        _watched.Add(new Watch { Vehicle = other, Id = other.Owner.Id });
    }

    protected override void OnFrame()
    {
        if (_watched.Count == 0) return;
        var running = !RideState.Of(Runtime).Stopped;
        var (riderMin, riderMax) = Rider.WorldBounds();
        var riderZ = (riderMin.Z + riderMax.Z) * 0.5f;
        var forward = Rider.Owner.Forward;
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            var w = _watched[i];
            var owner = w.Vehicle.Owner;
            if (owner.IsDestroyed || owner.Id != w.Id || !owner.ActiveInHierarchy)
            {
                _watched.RemoveAt(i);
                continue;
            }
            var (min, max) = w.Vehicle.WorldBounds();
            if (max.Z < riderMin.Z - CutInReach)
            {
                _watched.RemoveAt(i);
                continue;
            }
            var gap = MathF.Max(min.X - riderMax.X, riderMin.X - max.X);
            var inLane = gap < -InLaneSlack;
            var centreZ = (min.Z + max.Z) * 0.5f;
            if (centreZ > riderZ) w.WasAhead = true;
            else if (w.WasAhead && !w.Passed)
            {
                w.Passed = true;
                w.InLaneWhenPassed = inLane;
                if (running && gap < Reach) Passed?.Invoke(1f - Math.Clamp(gap, 0f, Reach) / Reach, Vector3.Dot(owner.Forward, forward) < 0f);
            }
            // behind the rider, nose to the rider's tail, and only now in its lane: the rider cut in
            if (w.Passed && !w.Honked && running && inLane && !w.InLaneWhenPassed && max.Z < riderMin.Z
                && Vector3.Dot(owner.Forward, forward) > 0f)
            {
                w.Honked = true;
                CutIn?.Invoke(owner);
            }
            _watched[i] = w;
        }
    }
}
