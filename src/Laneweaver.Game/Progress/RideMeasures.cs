namespace Laneweaver.Game.Progress;

/// <summary>What one ride has measured so far, for the missions and the achievements.</summary>
public sealed class RideMeasures
{
    public int TopSpeed { get; set; }

    public int NearMisses { get; set; }

    /// <summary>The odometer's real distance in hundredths of a kilometre: 12.35 km is 1235.</summary>
    public int DistanceHundredths { get; set; }

    public float LongestWheelieSeconds { get; set; }

    public float OncomingSeconds { get; set; }

    /// <summary>In hundredths, as <see cref="DistanceHundredths"/>.</summary>
    public int LongestUnbrakedHundredths { get; set; }

    public int Bonus { get; set; }

    /// <summary>The measure of <paramref name="goal"/>, in the unit its targets are given in.</summary>
    public float Of(MissionGoal goal) => goal switch
    {
        MissionGoal.TopSpeed => TopSpeed,
        MissionGoal.NearMisses => NearMisses,
        MissionGoal.Distance => DistanceHundredths / 100f,
        MissionGoal.WheelieSeconds => LongestWheelieSeconds,
        MissionGoal.OncomingSeconds => OncomingSeconds,
        MissionGoal.UnbrakedDistance => LongestUnbrakedHundredths / 100f,
        MissionGoal.Bonus => Bonus,
        _ => 0f,
    };

    /// <summary>Whether the measure of <paramref name="goal"/> has reached <paramref name="target"/>.</summary>
    public bool Reached(MissionGoal goal, float target) =>
        // seconds add up from 1/60 s steps in float: a hair under the target counts as there
        Of(goal) + Tolerance >= target;

    private const float Tolerance = 1e-3f;
}
