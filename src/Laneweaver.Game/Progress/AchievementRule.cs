namespace Laneweaver.Game.Progress;

/// <summary>How an achievement is earned.</summary>
public enum AchievementRule
{
    /// <summary>A ride's measure of its goal reaches the target.</summary>
    Ride,

    /// <summary>The distance target ridden in one ride in the given weather.</summary>
    Weather,

    /// <summary>A distance on record on every road.</summary>
    EveryRoad,

    /// <summary>A distance on record with every bike.</summary>
    EveryBike,

    /// <summary>Every mission of the given road done.</summary>
    RoadMissions,

    /// <summary>At least the target's number of missions done, over every road.</summary>
    MissionsDone,
}
