using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>Where the ride's road lies: lanes, edges and the city's side streets, in tile-local units.</summary>
public static class RoadLayout
{
    /// <summary>The lane drivers' lanes, world x; the two left ones carry the oncoming traffic.</summary>
    public static ReadOnlySpan<float> Lanes => RoadLanes.All;

    public static ReadOnlySpan<float> ForwardLanes => RoadLanes.Forward;
    public static ReadOnlySpan<float> OncomingLanes => RoadLanes.Oncoming;

    /// <summary>The rider starts on the inner forward lane, with a lane to dodge into on either side.</summary>
    public const float StartLane = RoadLanes.InnerForward;

    /// <summary>The lane drivers' stop strips, by the roadside line: beyond the edges, clear of every slide between lanes.</summary>
    public const float StopLeft = TileKit.RoadLeft + 0.4f;
    public const float StopRight = TileKit.RoadRight - 0.4f;

    // the side sensors reach 3 units: walls just beyond that let the outer lanes still change lane
    // (they stand behind the roads' visible edges, which are nearer the lanes)
    public const float LeftWallInner = -5.9f;
    public const float RightWallInner = 10f;

    /// <summary>Wide enough that a rider who leaves the road still meets every tile and generator trigger.</summary>
    public const float TriggerWidth = 2000f;

    /// <summary>Where a city tile's crossing cars go over the road: its zebra crossing, mid-tile.</summary>
    public static float CrossingZ(float tileLength) => tileLength / 2f;

    /// <summary>The sidewalks' kerbside strips, world x, where the city's slow cars go round; clear of the remover.</summary>
    public static readonly (float Inner, float Outer) RightKerb = (11.4f, 12.6f);
    public static readonly (float Inner, float Outer) LeftKerb = (-7.4f, -8.6f);

    /// <summary>The crossing cars wait on the sidewalks, clear of the remover's reach.</summary>
    public const float CrossingStartX = 13f;
    public const float CrossingTargetX = -9f;
}
