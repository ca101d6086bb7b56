using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The near-miss bonus. It sits on a trigger volume that reaches ahead of the rider and wider
/// than it: traffic entering the volume is watched until it has gone by.
/// <para>
/// A pass counts when a vehicle whose centre was once ahead of the rider's ends up wholly behind
/// the rider's box, having come closer than <see cref="GapLimit"/> side-on while the two were
/// alongside, without the boxes ever overlapping, and with the speed readout (2 × the slider)
/// at least <see cref="MinReadout"/> as it clears. An oncoming vehicle doubles the points, and so
/// does a pass closer than <see cref="CloseGap"/>. A vehicle counts at most once, and nothing
/// counts while the ride stands still (pause, crash, game over) or the rider scrapes along the
/// road's edge.
/// </para>
/// </summary>
public sealed class NearMiss : Component
{

    // riding dead in a lane beside any vehicle leaves at least 1.05 of air (a bus in the outer
    // oncoming lane, the rider in the inner one): a pass counts once the bike is a quarter of a
    // unit or more off its lane's middle towards the vehicle, crossing over or riding a line
    public const float GapLimit = 0.8f;
    public const float CloseGap = 0.3f;
    public const float MinReadout = 100f;
    public const int BasePoints = 50;

    public BoxCollider Rider = null!;
    public Slider SpeedSlider = null!;

    /// <summary>This ride's bonus tally; the ride's score is not touched by it.</summary>
    public int Bonus;

    public int Passes;

    /// <summary>The pass counted last: the feedback on the screen reads where and how close it was.</summary>
    public NearMissPass Last { get; private set; }

    /// <summary>Raised with the points of each counted pass, after <see cref="Last"/> is set.</summary>
    public event Action<int>? Scored;

    private struct Watch
    {
        public BoxCollider Vehicle;
        // the vehicle's life: a recycled copy is another vehicle
        public int Id;
        public bool WasAhead;
        public bool Touched;
        public float MinGap;
        // +1 the vehicle went by on the rider's right (+x), −1 on its left
        public int Side;
    }

    private readonly List<Watch> _watched = new(16);
    private float _lastRiderMinZ = float.MaxValue;
    // with their ids: a destroyed vehicle may come back to life as another one
    private readonly List<(SceneObject Vehicle, int Id)> _counted = new(16);
    private readonly Predicate<(SceneObject Vehicle, int Id)> _gone = static c => c.Vehicle.IsDestroyed || c.Vehicle.Id != c.Id;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var vehicle = other.Owner;
        if (vehicle.Tag != TrafficTag.Name || _counted.Contains((vehicle, vehicle.Id))) return;
        for (var i = 0; i < _watched.Count; i++)
        {
            if (_watched[i].Vehicle == other && _watched[i].Id == vehicle.Id) return;
        }
        _watched.Add(new Watch { Vehicle = other, Id = vehicle.Id, MinGap = float.MaxValue });
    }

    protected override void OnFrame()
    {
        if (_watched.Count == 0)
        {
            _lastRiderMinZ = float.MaxValue;
            return;
        }
        var (riderMin, riderMax) = Rider.WorldBounds();
        // the ride has moved the rider on this step before we look, the traffic and a lane
        // button's slide not yet: swept back over its last step, the rider's box holds the moment
        // they all stood together, and with it the last look the player had of a vehicle alongside
        var sweptMinZ = MathF.Min(riderMin.Z, _lastRiderMinZ);
        _lastRiderMinZ = riderMin.Z;
        var running = !RideState.Of(Runtime).Stopped && !RoadEdge.IsScraping(Scene);
        var riderCentreZ = (riderMin.Z + riderMax.Z) * 0.5f;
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
            if (max.Z < sweptMinZ)
            {
                // gone by: judged once, then forgotten
                if (running && w.WasAhead && !w.Touched && w.MinGap < GapLimit && SpeedReadout.Of(SpeedSlider.Value) >= MinReadout)
                {
                    Award(owner, w, min, max);
                }
                _watched.RemoveAt(i);
                continue;
            }
            if ((min.Z + max.Z) * 0.5f > riderCentreZ) w.WasAhead = true;
            if (min.Z <= riderMax.Z)
            {
                var right = min.X - riderMax.X;
                var left = riderMin.X - max.X;
                var gap = MathF.Max(right, left);
                if (gap < w.MinGap)
                {
                    w.MinGap = gap;
                    w.Side = right >= left ? 1 : -1;
                }
                // a contact is the boxes as they stand now, not swept
                if (gap < 0f && max.Z >= riderMin.Z && min.Y <= riderMax.Y && max.Y >= riderMin.Y) w.Touched = true;
            }
            _watched[i] = w;
        }
    }

    private void Award(SceneObject vehicle, in Watch w, Vector3 min, Vector3 max)
    {
        var points = BasePoints;
        var oncoming = Vector3.Dot(vehicle.Forward, Rider.Owner.Forward) < 0f;
        if (oncoming) points *= 2;
        var close = w.MinGap < CloseGap;
        if (close) points *= 2;
        // vehicles counted earlier and since gone would stay alive in the set for the whole ride
        _counted.RemoveAll(_gone);
        _counted.Add((vehicle, vehicle.Id));
        Bonus += points;
        Passes++;
        // its front corner on the side passed, half way up: just behind the rider now, in the chase view's sight
        var side = new Vector3(w.Side > 0 ? min.X : max.X, (min.Y + max.Y) * 0.5f, max.Z);
        Last = new NearMissPass(points, w.MinGap, w.Side, oncoming, close, side);
        Scored?.Invoke(points);
    }
}
