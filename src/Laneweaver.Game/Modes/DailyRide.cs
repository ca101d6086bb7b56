using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Modes;

/// <summary>
/// The ride of a calendar day: one seed per date, the same for every player, and from it the
/// road and the bike; the weather and the traffic follow from the seed as in any ride.
/// </summary>
public static class DailyRide
{
    // the run's seeds are drawn below a million; a day's seed stays in the same readable range
    private const int SeedRange = 999_999;

    /// <summary>The seed of <paramref name="day"/>: yyyymmdd through an integer mix, so neighbouring days differ widely.</summary>
    public static int Seed(DateOnly day)
    {
        var x = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
        // a fixed mix, not string.GetHashCode: that one changes from run to run
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return 1 + (int)(x % SeedRange);
    }

    /// <summary>The number of the day's road: the seed picks one of the roads in their order (1 city … 4 snow for the built-in ones).</summary>
    public static int Environment(int seed, RoadRegistry roads)
    {
        ArgumentNullException.ThrowIfNull(roads);
        return roads.All[seed % roads.Count].Number;
    }

    // what is left of the seed once the road is taken, so the road and the bike vary apart
    public static int Bike(int seed, RoadRegistry roads)
    {
        ArgumentNullException.ThrowIfNull(roads);
        return 1 + (seed / roads.Count % 3);
    }
}
