namespace Laneweaver.Game.Progress;

/// <summary>What a mission or an achievement measures in one ride.</summary>
public enum MissionGoal
{
    /// <summary>The highest speed readout, in km/h.</summary>
    TopSpeed,

    /// <summary>Counted near-miss passes.</summary>
    NearMisses,

    /// <summary>The real distance on the odometer, in km.</summary>
    Distance,

    /// <summary>The longest wheelie held without a break, in seconds.</summary>
    WheelieSeconds,

    /// <summary>Seconds ridden in the oncoming lanes, all told.</summary>
    OncomingSeconds,

    /// <summary>The longest stretch on the odometer between two brakings, in km.</summary>
    UnbrakedDistance,

    /// <summary>The near-miss bonus tally.</summary>
    Bonus,
}
