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

    /// <summary>1 city … 4 snow.</summary>
    public static int Environment(int seed) => 1 + (seed % 4);

    public static int Bike(int seed) => 1 + (seed / 4 % 3);
}
