using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The best score, distance, top speed, bonus and total per environment and bike, in the settings
/// store, kept for the roads given (the built-in ones by default). The total (score and bonus added
/// up) is what ranks: the road cards, the bikes' plates, the modes' cards and the daily ghost go by
/// it; the other figures are records of their own.
/// </summary>
public static class RideRecords
{
    /// <summary>
    /// The records of one environment and bike; a negative stored value is no record. The best
    /// total is never below the best score: the ride that scored it reached at least that total,
    /// also when it was ridden before totals were kept.
    /// </summary>
    public static RideResult Read(SettingsStore settings, int environment, int bike, RideMode mode = RideMode.Endless, RoadRegistry? roads = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!SettingsKeys.IsRecordKept(environment, bike, roads) || !RideModes.KeepsRecords(mode)) return default;
        var score = Stored(settings, Key(mode, SettingsKeys.RecordScore, environment, bike));
        return new RideResult(
            score,
            Stored(settings, Key(mode, SettingsKeys.RecordDistance, environment, bike)),
            Stored(settings, Key(mode, SettingsKeys.RecordTopSpeed, environment, bike)),
            Stored(settings, Key(mode, SettingsKeys.RecordBonus, environment, bike)),
            Math.Max(score, Stored(settings, Key(mode, SettingsKeys.RecordTotal, environment, bike))));
    }

    /// <summary>The key of a record in a mode: endless keeps the keys it always had.</summary>
    public static string Key(RideMode mode, string figure, int environment, int bike) =>
        mode == RideMode.Endless ? SettingsKeys.Record(figure, environment, bike) : SettingsKeys.ModeRecord(RideModes.RecordName(mode), figure, environment, bike);

    /// <summary>The best total on a road over every bike; 0 when none was ridden there.</summary>
    public static int BestTotalOnRoad(SettingsStore settings, int environment, RideMode mode = RideMode.Endless, RoadRegistry? roads = null)
    {
        var best = 0;
        for (var bike = 1; bike <= SettingsKeys.RecordBikes; bike++) best = Math.Max(best, Read(settings, environment, bike, mode, roads).Total);
        return best;
    }

    /// <summary>The best total of a mode over every road and bike; 0 when it was never ridden (and always for free ride).</summary>
    public static int BestTotal(SettingsStore settings, RideMode mode, RoadRegistry? roads = null)
    {
        var best = 0;
        foreach (var road in (roads ?? RoadRegistry.BuiltIn).All) best = Math.Max(best, BestTotalOnRoad(settings, road.Number, mode, roads));
        return best;
    }

    /// <summary>
    /// Writes each record the ride beat, and only those. A record is beaten by a value above it;
    /// a 0 beats nothing, so a ride that reached nothing in a field never marks it. The ride's total
    /// is its score and bonus added up, whatever <paramref name="ride"/> says.
    /// </summary>
    public static RecordOutcome Submit(SettingsStore settings, int environment, int bike, RideResult ride, RideMode mode = RideMode.Endless, RoadRegistry? roads = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ride = ride with { Total = SaturatingSum(ride.Score, ride.Bonus) };
        if (!SettingsKeys.IsRecordKept(environment, bike, roads) || !RideModes.KeepsRecords(mode)) return new RecordOutcome(ride, default, RecordMarks.None, Kept: false);
        var previous = Read(settings, environment, bike, mode, roads);
        var beaten = RecordMarks.None;
        beaten |= Beat(settings, Key(mode, SettingsKeys.RecordScore, environment, bike), ride.Score, previous.Score, RecordMarks.Score);
        beaten |= Beat(settings, Key(mode, SettingsKeys.RecordDistance, environment, bike), ride.DistanceHundredths, previous.DistanceHundredths, RecordMarks.Distance);
        beaten |= Beat(settings, Key(mode, SettingsKeys.RecordTopSpeed, environment, bike), ride.TopSpeed, previous.TopSpeed, RecordMarks.TopSpeed);
        beaten |= Beat(settings, Key(mode, SettingsKeys.RecordBonus, environment, bike), ride.Bonus, previous.Bonus, RecordMarks.Bonus);
        beaten |= Beat(settings, Key(mode, SettingsKeys.RecordTotal, environment, bike), ride.Total, previous.Total, RecordMarks.Total);
        return new RecordOutcome(ride, previous, beaten, Kept: true);
    }

    private static int SaturatingSum(int a, int b) => (int)Math.Clamp((long)a + b, 0L, int.MaxValue);

    private static int Stored(SettingsStore settings, string key) => Math.Max(0, settings.GetInt(key));

    private static RecordMarks Beat(SettingsStore settings, string key, int reached, int best, RecordMarks mark)
    {
        if (reached <= best) return RecordMarks.None;
        settings.SetInt(key, reached);
        return mark;
    }
}
