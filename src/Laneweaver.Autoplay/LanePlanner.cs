using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Autoplay;

/// <summary>
/// The autopilot's choice of lane. For every lane it plays the next seconds forward: the bike
/// crossing over at its sideways speed and then holding the lane, each vehicle going on as it goes
/// now (a lane driver by its speed, heading and slide; anything else by how far it moved since the
/// last look). A lane is worth the seconds until the first contact on that path, so a lane change
/// that a gap closes on before it is done counts as short as the gap. A lane driver standing
/// exactly on a lane may start a slide at any moment: that counts too, but a little less.
/// </summary>
public sealed class LanePlanner
{
    public static ReadOnlySpan<float> Lanes => Game.Traffic.RoadLanes.All;

    /// <summary>Lanes at and above this index carry the oncoming traffic.</summary>
    public const int FirstOncomingLane = 2;

    public const string TrafficTag = Game.Traffic.TrafficTag.Name;

    /// <summary>Seconds played forward; a lane free for this long counts as free.</summary>
    public const float Horizon = 5f;

    private const float Step = 1f / 30f;
    private const float BikeHalfWidth = 0.45f, BikeHalfLength = 1f;
    private const float MarginX = 0.15f, MarginZ = 1f;

    // a vehicle not seen before, and not a lane driver, may be coming the other way at about this speed
    private const float UnknownOncomingSpeed = 30f;
    private const float FallbackHalfWidth = 1.25f, FallbackHalfLength = 5.5f;

    // a slide that has not started yet is a risk, not a fact: it counts this many seconds later
    private const float MaySlideDelay = 0.3f;
    private const float MaySlideDiscount = 0.8f;

    // what the forward lanes, the lane already chosen and the distance to a lane are worth, in seconds of free road
    private const float ForwardLaneBonus = 0.35f;
    private const float KeepBonus = 0.25f;
    // in an oncoming lane it holds on less, so that a clear road takes it back
    private const float OncomingKeepBonus = 0.1f;
    private const float DistanceCost = 0.03f;
    private const float BonusFullAt = 1f;

    private const int Tracked = 128;

    private struct Vehicle
    {
        public float X, Z, HalfWidth, HalfLength, Vz, SlideTo;
        public int Slide;
        public bool MaySlide;
    }

    private Vehicle[] _vehicles = new Vehicle[256];
    private int _count;
    private readonly float[] _clear = new float[4];
    private readonly SceneObject?[] _seen = new SceneObject?[Tracked];
    private readonly float[] _seenZ = new float[Tracked];
    private readonly double[] _seenAt = new double[Tracked];
    // a recycled vehicle is another one: its id tells its lives apart
    private readonly int[] _seenId = new int[Tracked];
    private Scene? _scene;
    private readonly List<SceneObject> _traffic = new(Tracked);
    private int _trafficStructure = -1;
    private int _trafficTags = -1;

    /// <summary>Seconds of free road on the path to the lane last chosen.</summary>
    public float Clearance { get; private set; } = Horizon;

    /// <summary>Whether the vehicle that limits the chosen path goes the bike's way, so braking buys time.</summary>
    public bool BlockedBySlower { get; private set; }

    /// <summary>Seconds of free road on the path to each lane, from the last choice.</summary>
    public float ClearanceOf(int lane) => _clear[lane];

    /// <summary>
    /// The lane to steer for. <paramref name="target"/> is the lane steered for so far,
    /// <paramref name="speed"/> the bike's speed along the road and <paramref name="lateral"/>
    /// how fast it moves sideways, both in units per second; <paramref name="time"/> is any clock
    /// in seconds, used to measure the speed of traffic that is not a lane driver.
    /// </summary>
    public int Choose(Scene scene, Vector3 player, int target, float speed, float lateral, double time)
    {
        if (scene != _scene)
        {
            Array.Clear(_seen);
            _scene = scene;
            _trafficStructure = -1;
        }
        Gather(scene, player, speed, time);

        var lat = MathF.Max(lateral, 0.5f);
        var keep = Math.Clamp(target, 0, Lanes.Length - 1);
        var best = keep;
        var bestScore = float.NegativeInfinity;
        var bestSlower = false;
        // the lane kept goes first: another one must beat it outright
        for (var k = 0; k < Lanes.Length; k++)
        {
            var i = k == 0 ? keep : k <= keep ? k - 1 : k;
            var clear = Simulate(player.X, Lanes[i], speed, lat, out var slower);
            _clear[i] = clear;
            var bonus = -DistanceCost * MathF.Abs(Lanes[i] - player.X);
            if (i < FirstOncomingLane) bonus += ForwardLaneBonus;
            if (i == keep) bonus += i < FirstOncomingLane ? KeepBonus : OncomingKeepBonus;
            // with contact close on every path, only the time counts: no dash for a favourite lane
            var score = clear + bonus * MathF.Min(1f, clear / BonusFullAt);
            if (score > bestScore + 1e-3f)
            {
                best = i;
                bestScore = score;
                bestSlower = slower;
            }
        }
        Clearance = _clear[best];
        BlockedBySlower = bestSlower;
        return best;
    }

    /// <summary>Lets go of the scene and the vehicles last looked at, so a ride that went is not kept by the planner.</summary>
    public void Forget()
    {
        Array.Clear(_seen);
        _scene = null;
        _traffic.Clear();
        _trafficStructure = -1;
    }

    public static int NearestLane(float x)
    {
        var best = 0;
        for (var i = 1; i < Lanes.Length; i++)
        {
            if (MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x)) best = i;
        }
        return best;
    }

    /// <summary>Seconds until the bike, steering from <paramref name="x"/> to <paramref name="goal"/>, first touches a vehicle.</summary>
    private float Simulate(float x, float goal, float speed, float lateral, out bool slower)
    {
        slower = false;
        var first = Horizon;
        for (var n = 0; n < _count; n++)
        {
            ref var v = ref _vehicles[n];
            var reachX = v.HalfWidth + BikeHalfWidth + MarginX;
            var reachZ = v.HalfLength + BikeHalfLength + MarginZ;
            var closing = speed - v.Vz;
            for (var t = 0f; t < first; t += Step)
            {
                var dz = v.Z - closing * t;
                if (MathF.Abs(dz) >= reachZ)
                {
                    // out of reach: skip to when it comes in reach, or stop if it never does
                    if (dz > 0 && closing > 0) t = MathF.Max(t, (v.Z - reachZ) / closing - Step);
                    else if (dz < 0 && closing < 0) t = MathF.Max(t, (v.Z + reachZ) / closing - Step);
                    else break;
                    continue;
                }
                var bx = MathF.Abs(goal - x) <= lateral * t ? goal : x + MathF.Sign(goal - x) * lateral * t;
                var vx = v.X;
                if (v.Slide != 0)
                {
                    vx += v.Slide * t;
                    if (v.Slide * (vx - v.SlideTo) > 0) vx = v.SlideTo;
                }
                var gap = MathF.Abs(bx - vx);
                var hit = gap < reachX;
                var at = t;
                if (!hit && v.MaySlide && t > MaySlideDelay)
                {
                    // it may be sliding towards the bike by now, as far as its neighbouring lane
                    var toward = bx > vx ? 1 : -1;
                    if (HasLane(vx, toward) && gap < reachX + (t - MaySlideDelay))
                    {
                        hit = true;
                        at = t / MaySlideDiscount;
                    }
                }
                if (!hit) continue;
                if (at < first)
                {
                    first = at;
                    slower = v.Vz > 0;
                }
                break;
            }
        }
        return first;
    }

    // a lane driver on the outermost lanes only ever slides inwards
    private static bool HasLane(float x, int toward) => toward > 0 ? x < Lanes[0] : x > Lanes[^1];

    private void Gather(Scene scene, Vector3 player, float speed, double time)
    {
        _count = 0;
        var lookAhead = (speed + UnknownOncomingSpeed) * Horizon + 20f;
        var objects = Traffic(scene);
        for (var n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (!o.ActiveInHierarchy || o.Parent is { Tag: TrafficTag }) continue;
            var p = o.Position;
            var driver = o.GetComponent<MoveForward>();
            var vz = driver is not null ? driver.Speed * o.Forward.Z : Track(o, p.Z, time);
            var dz = p.Z - player.Z;
            if (dz < -20f || dz > lookAhead) continue;

            var v = new Vehicle { X = p.X, Z = dz, Vz = vz, HalfWidth = FallbackHalfWidth, HalfLength = FallbackHalfLength };
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                var (min, max) = box.WorldBounds();
                v.X = (min.X + max.X) / 2;
                v.Z = (min.Z + max.Z) / 2 - player.Z;
                v.HalfWidth = (max.X - min.X) / 2;
                v.HalfLength = (max.Z - min.Z) / 2;
            }
            if (driver is not null)
            {
                if (driver.IsMovingLeft) v.Slide = -1;
                else if (driver.ISmovingRight) v.Slide = 1;
                v.SlideTo = driver.xvalue - p.X + v.X;
                // it decides only from exactly a lane value, and a sensor once tripped stays tripped
                v.MaySlide = v.Slide == 0 && !driver.Front && !driver.Left && !driver.Right && IsLaneValue(p.X);
            }
            if (_count == _vehicles.Length) Array.Resize(ref _vehicles, _count * 2);
            _vehicles[_count++] = v;
        }
    }

    /// <summary>The scene's objects tagged as traffic, in creation order, looked for again only when objects or tags changed.</summary>
    private List<SceneObject> Traffic(Scene scene)
    {
        // a look at every object of the city cost more than the planning itself
        if (_trafficStructure == scene.StructureVersion && _trafficTags == scene.TagVersion) return _traffic;
        _trafficStructure = scene.StructureVersion;
        _trafficTags = scene.TagVersion;
        _traffic.Clear();
        // an index loop: the list's enumerator would be boxed
        var objects = scene.Objects;
        for (var n = 0; n < objects.Count; n++)
        {
            if (objects[n].Tag == TrafficTag && !objects[n].IsDestroyed) _traffic.Add(objects[n]);
        }
        return _traffic;
    }

    private static bool IsLaneValue(float x)
    {
        foreach (var lane in Lanes)
        {
            if (x == lane) return true;
        }
        return false;
    }

    /// <summary>The vehicle's speed along +z since it was last seen; unknown ones are taken as oncoming.</summary>
    private float Track(SceneObject o, float z, double time)
    {
        var free = -1;
        for (var i = 0; i < Tracked; i++)
        {
            var s = _seen[i];
            if (s == o && _seenId[i] == o.Id)
            {
                var dt = time - _seenAt[i];
                if (dt <= 1e-6) return -UnknownOncomingSpeed;
                var v = (float)((z - _seenZ[i]) / dt);
                _seenZ[i] = z;
                _seenAt[i] = time;
                return v;
            }
            if (free < 0 && (s is null || s.IsDestroyed || s.Id != _seenId[i] || !s.ActiveInHierarchy)) free = i;
        }
        if (free >= 0)
        {
            _seen[free] = o;
            _seenId[free] = o.Id;
            _seenZ[free] = z;
            _seenAt[free] = time;
        }
        return -UnknownOncomingSpeed;
    }
}
