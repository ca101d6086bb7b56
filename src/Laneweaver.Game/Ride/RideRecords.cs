using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>The best score, distance, top speed and bonus per environment and bike, in the settings store.</summary>
public static class RideRecords
{
    /// <summary>The records of one environment and bike; a negative stored value is no record.</summary>
    public static RideResult Read(SettingsStore settings, int environment, int bike)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!RecordKeys.IsKept(environment, bike)) return default;
        return new RideResult(
            Stored(settings, RecordKeys.Score, environment, bike),
            Stored(settings, RecordKeys.Distance, environment, bike),
            Stored(settings, RecordKeys.TopSpeed, environment, bike),
            Stored(settings, RecordKeys.Bonus, environment, bike));
    }

    /// <summary>The best score on a road over every bike; 0 when none was ridden there.</summary>
    public static int BestScoreOnRoad(SettingsStore settings, int environment)
    {
        var best = 0;
        for (var bike = 1; bike <= RecordKeys.Bikes; bike++) best = Math.Max(best, Read(settings, environment, bike).Score);
        return best;
    }

    /// <summary>
    /// Writes each record the ride beat, and only those. A record is beaten by a value above it;
    /// a 0 beats nothing, so a ride that reached nothing in a field never marks it.
    /// </summary>
    public static RecordOutcome Submit(SettingsStore settings, int environment, int bike, RideResult ride)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!RecordKeys.IsKept(environment, bike)) return new RecordOutcome(ride, default, RecordMarks.None, Kept: false);
        var previous = Read(settings, environment, bike);
        var beaten = RecordMarks.None;
        beaten |= Beat(settings, RecordKeys.Score, environment, bike, ride.Score, previous.Score, RecordMarks.Score);
        beaten |= Beat(settings, RecordKeys.Distance, environment, bike, ride.DistanceHundredths, previous.DistanceHundredths, RecordMarks.Distance);
        beaten |= Beat(settings, RecordKeys.TopSpeed, environment, bike, ride.TopSpeed, previous.TopSpeed, RecordMarks.TopSpeed);
        beaten |= Beat(settings, RecordKeys.Bonus, environment, bike, ride.Bonus, previous.Bonus, RecordMarks.Bonus);
        return new RecordOutcome(ride, previous, beaten, Kept: true);
    }

    private static int Stored(SettingsStore settings, string record, int environment, int bike) =>
        Math.Max(0, settings.GetInt(RecordKeys.For(record, environment, bike)));

    private static RecordMarks Beat(SettingsStore settings, string record, int environment, int bike, int reached, int best, RecordMarks mark)
    {
        if (reached <= best) return RecordMarks.None;
        settings.SetInt(RecordKeys.For(record, environment, bike), reached);
        return mark;
    }
}
