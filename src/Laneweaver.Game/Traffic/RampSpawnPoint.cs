using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>A spawn point of the growing traffic: it sends a vehicle only once the ride is past its tier's distance.</summary>
public sealed class RampSpawnPoint : Component
{
    public const string PointTag = "TraficRampPoint";

    /// <summary>Which of <see cref="TrafficRamp.TierDistances"/> switches this point on, from 0.</summary>
    public int Tier;
}
