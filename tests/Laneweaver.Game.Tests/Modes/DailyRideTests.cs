/*
 * Checks how a calendar date becomes a ride: the date gives a seed, and the seed gives the road
 * and the bike. The first tests look at that arithmetic over long spans of days. The later ones go
 * through RideModes and Runtime, to show that the day's choice overlays the stored settings for
 * the run only and that a seed passed in leaves the run's own sequence alone. The temporary folder
 * gives the settings test a real file to read back.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Tests.Modes;

public sealed class DailyRideTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-daily-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_day_has_one_seed_every_time_and_the_days_of_a_year_have_their_own()
    {
        var day = new DateOnly(2026, 12, 24);
        Assert.Equal(DailyRide.Seed(day), DailyRide.Seed(new DateOnly(2026, 12, 24)));

        // 366 days starting on 24 December 2026 end on 24 December 2027, so the span includes the
        // same date a year later.
        var year = Enumerable.Range(0, 366).Select(n => DailyRide.Seed(day.AddDays(n))).ToList();
        Assert.All(year, seed => Assert.InRange(seed, 1, 999_999));
        // neighbours always differ; over a year a repeat would be a bad mix, not bad luck
        Assert.All(year.Zip(year.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(year.Count, year.Distinct().Count());
        // the same date of another year is another ride
        Assert.NotEqual(DailyRide.Seed(day), DailyRide.Seed(new DateOnly(2027, 12, 24)));
    }

    [Fact]
    public void The_days_of_a_year_see_every_road_and_every_bike()
    {
        var day = new DateOnly(2026, 1, 1);
        var seeds = Enumerable.Range(0, 365).Select(n => DailyRide.Seed(day.AddDays(n))).ToList();
        var roads = RoadRegistry.BuiltIn;
        // Distinct yields values in order of first appearance, so both sides are sorted before
        // they are compared as sequences. A road that no day of 2026 draws would be missing on the
        // right.
        Assert.Equal(roads.All.Select(r => r.Number).Order(), seeds.Select(s => DailyRide.Environment(s, roads)).Distinct().Order());
        Assert.Equal([1, 2, 3], seeds.Select(s => DailyRide.Bike(s, roads)).Distinct().Order());
    }

    [Fact]
    public void The_four_roads_draw_the_days_road_and_bike_as_they_always_did()
    {
        // every player's ride of a day, and every ghost kept for it, comes from this draw
        var day = new DateOnly(2026, 1, 1);
        foreach (var seed in Enumerable.Range(0, 730).Select(n => DailyRide.Seed(day.AddDays(n))))
        {
            // Seed 4242 leaves 2 when divided by 4, so the road is 3. The bike uses the quotient:
            // 4242 / 4 is 1060, which leaves 1 when divided by 3, so the bike is 2. Taking the
            // quotient keeps the bike from being tied to the road.
            Assert.Equal(1 + (seed % 4), DailyRide.Environment(seed, RoadRegistry.BuiltIn));
            Assert.Equal(1 + (seed / 4 % 3), DailyRide.Bike(seed, RoadRegistry.BuiltIn));
        }
    }

    [Fact]
    public void The_daily_road_and_bike_hold_for_the_run_and_never_reach_the_file()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var settings = new SettingsStore(path);
        settings.SetInt(SettingsKeys.Environment, 2);
        settings.SetInt(SettingsKeys.Bike, 3);
        var runtime = new Runtime(settings, seed: 7);
        var day = new DateOnly(2026, 12, 24);
        var seed = DailyRide.Seed(day);
        // Counted after the two stored choices are written, so any increase found later would come
        // from ChooseDaily.
        var written = settings.FilesWritten;

        RideModes.ChooseDaily(runtime, day);

        Assert.Equal(RideMode.Daily, RideModes.Current(runtime));
        Assert.Equal(DailyRide.Environment(seed, RoadRegistry.BuiltIn), settings.GetInt(SettingsKeys.Environment));
        Assert.Equal(DailyRide.Bike(seed, RoadRegistry.BuiltIn), settings.GetInt(SettingsKeys.Bike));
        Assert.Equal(written, settings.FilesWritten);
        // A second store reads the file afresh, because the first one now answers with the day's
        // values.
        var onDisk = new SettingsStore(path);
        Assert.Equal(2, onDisk.GetInt(SettingsKeys.Environment));
        Assert.Equal(3, onDisk.GetInt(SettingsKeys.Bike));

        // leaving the daily ride: the player's own choices read again
        RideModes.Choose(runtime, RideMode.Endless);
        Assert.Equal(2, settings.GetInt(SettingsKeys.Environment));
        Assert.Equal(3, settings.GetInt(SettingsKeys.Bike));
    }

    [Fact]
    public void A_rides_seed_set_from_the_day_leaves_the_runs_own_sequence_as_it_was()
    {
        // Both runtimes start from seed 42 and take one run each, so they stand at the same point
        // before one of them is given a seed of its own.
        var plain = new Runtime(seed: 42);
        var withDaily = new Runtime(seed: 42);
        plain.BeginRun();
        withDaily.BeginRun();

        Assert.Equal(1234, withDaily.BeginRun(1234));
        Assert.Equal(1234, withDaily.RunSeed);

        // Equal next seeds show that BeginRun(1234) took no draw from the sequence; had it done
        // so, withDaily would be one ahead.
        Assert.Equal(plain.BeginRun(), withDaily.BeginRun());
    }
}
