using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver;

/// <summary>
/// The autopilot's choice of lane. Each vehicle's speed along the road is taken from how far it
/// moved since the last look, so traffic coming the other way counts as closing fast and traffic
/// going the same way as closing slowly; a vehicle seen for the first time is taken as oncoming.
/// A lane is worth the seconds of free road it leaves once the bike is in it, less what it costs
/// to get there: every lane crossed on the way must be crossed before its own traffic comes by.
/// </summary>
public sealed class LanePlanner
{
    public static readonly float[] Lanes = [6.9f, 4f, 0f, -2.75f];

    public const string TrafficTag = "Trafic";

    // how far ahead traffic counts, and how wide a lane and the bike are for it
    public const float MinLookAhead = 40f;
    private const float LookAheadSeconds = 2f;
    private const float LookBehind = 3f;
    private const float LaneHalfWidth = 1.6f;
    private const float BikeHalfWidth = 0.5f;

    // a vehicle not seen before may be coming the other way at about this speed
    private const float UnknownOncomingSpeed = 30f;
    private const float MinClosing = 1f;

    // seconds of free road wanted to stay put; what a switch must gain; margins for crossings
    private const float KeepHeadway = 0.9f;
    private const float SwitchGain = 0.1f;
    private const float CrossingMargin = 0.15f;
    private const float LaneChangeCost = 0.05f;
    private const float MinLateral = 1f;

    private const int Tracked = 128;

    private readonly SceneObject?[] _seen = new SceneObject?[Tracked];
    private readonly float[] _seenZ = new float[Tracked];
    private readonly double[] _seenAt = new double[Tracked];
    private Scene? _scene;

    /// <summary>
    /// The lane to steer for. <paramref name="target"/> is kept while it leaves enough free road,
    /// <paramref name="speed"/> is the bike's speed along the road and <paramref name="lateral"/>
    /// how fast it moves sideways, both in units per second; <paramref name="time"/> is any clock
    /// in seconds, used to measure the traffic's speed between calls.
    /// </summary>
    public int Choose(Scene scene, Vector3 player, int target, float speed, float lateral, double time)
    {
        if (scene != _scene)
        {
            Array.Clear(_seen);
            _scene = scene;
        }
        var lookAhead = MathF.Max(MinLookAhead, (speed + UnknownOncomingSpeed) * LookAheadSeconds);
        Span<float> first = stackalloc float[4];
        Span<float> second = stackalloc float[4];
        // a free lane is as good as the look-ahead, so that free lanes compare by the cost of getting there
        first.Fill(LookAheadSeconds);
        second.Fill(LookAheadSeconds);
        // an index loop: the list's enumerator would be boxed on every look
        var objects = scene.Objects;
        for (var n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (o.Tag != TrafficTag || !o.ActiveInHierarchy || o.Parent is { Tag: TrafficTag }) continue;
            var p = o.Position;
            var closing = speed - Track(o, p.Z, time);
            var dz = p.Z - player.Z;
            if (dz < -LookBehind || dz > lookAhead) continue;
            // a vehicle pulling away never arrives; one alongside is there now
            var arrival = dz <= 0 ? 0 : closing <= MinClosing ? LookAheadSeconds : MathF.Min(dz / closing, LookAheadSeconds);
            for (var i = 0; i < Lanes.Length; i++)
            {
                if (MathF.Abs(p.X - Lanes[i]) > LaneHalfWidth) continue;
                if (arrival < first[i])
                {
                    second[i] = first[i];
                    first[i] = arrival;
                }
                else if (arrival < second[i]) second[i] = arrival;
            }
        }

        var lat = MathF.Max(lateral, MinLateral);
        var keep = Math.Clamp(target, 0, Lanes.Length - 1);
        var keepMargin = Margin(first, second, player.X, keep, lat);
        if (keepMargin >= KeepHeadway) return keep;

        var nearest = NearestLane(player.X);
        var best = keep;
        var bestScore = Score(keepMargin, keep, nearest);
        for (var i = 0; i < Lanes.Length; i++)
        {
            if (i == keep) continue;
            var score = Score(Margin(first, second, player.X, i, lat), i, nearest);
            if (score > bestScore + SwitchGain)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }

    private static float Score(float margin, int lane, int nearest) => margin - LaneChangeCost * Math.Abs(lane - nearest);

    public static int NearestLane(float x)
    {
        var best = 0;
        for (var i = 1; i < Lanes.Length; i++)
        {
            if (MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x)) best = i;
        }
        return best;
    }

    /// <summary>Seconds of free road in <paramref name="lane"/> once the bike is in it; negative when getting there means a crash on the way.</summary>
    private static float Margin(Span<float> first, Span<float> second, float x, int lane, float lateral)
    {
        var dx = Lanes[lane] - x;
        var enter = MathF.Max(0, MathF.Abs(dx) - LaneHalfWidth - BikeHalfWidth) / lateral;
        // traffic that is past before the bike gets into the lane leaves the next vehicle to matter
        var margin = (first[lane] + CrossingMargin < enter ? second[lane] : first[lane]) - enter;
        for (var k = 0; k < Lanes.Length; k++)
        {
            var toK = Lanes[k] - x;
            if (k == lane || MathF.Sign(toK) != MathF.Sign(dx) || MathF.Abs(toK) >= MathF.Abs(dx)) continue;
            var reach = MathF.Max(0, MathF.Abs(toK) - LaneHalfWidth - BikeHalfWidth) / lateral;
            var leave = (MathF.Abs(toK) + LaneHalfWidth + BikeHalfWidth) / lateral;
            if (first[k] + CrossingMargin > reach && first[k] < leave + CrossingMargin)
            {
                margin = MathF.Min(margin, first[k] - leave - CrossingMargin);
            }
        }
        return margin;
    }

    /// <summary>The vehicle's speed along +z since it was last seen; unknown ones are taken as oncoming.</summary>
    private float Track(SceneObject o, float z, double time)
    {
        var free = -1;
        for (var i = 0; i < Tracked; i++)
        {
            var s = _seen[i];
            if (s == o)
            {
                var dt = time - _seenAt[i];
                if (dt <= 1e-6) return -UnknownOncomingSpeed;
                var v = (float)((z - _seenZ[i]) / dt);
                _seenZ[i] = z;
                _seenAt[i] = time;
                return v;
            }
            if (free < 0 && (s is null || s.IsDestroyed || !s.ActiveInHierarchy)) free = i;
        }
        if (free >= 0)
        {
            _seen[free] = o;
            _seenZ[free] = z;
            _seenAt[free] = time;
        }
        return -UnknownOncomingSpeed;
    }
}
