/*
 * Checks when achievements unlock, how the unlock is stored and how their lines read in either
 * unit. A test builds progress in an in-memory SettingsStore, a ride in RideMeasures, or both,
 * wraps them in a ProgressCheck and hands it to Achievements.Unlock, which reports new unlocks in
 * a list and marks them in the store. Because the mark lives in the store, repeated calls on one
 * store depend on their order. The unit test needs a current Runtime as well.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Progress;

public sealed class AchievementRulesTests
{
    /// <summary>
    /// Single throws when an id is missing or used twice, so a mistyped id fails loudly.
    /// </summary>
    private static Achievement Named(string id) => Achievements.All.Single(a => a.Id == id);

    /// <summary>
    /// Keeps the registry's order, which the cases below rely on when they take the first three
    /// roads or single out the last.
    /// </summary>
    private static readonly int[] Roads = [.. RoadRegistry.BuiltIn.All.Select(r => r.Number)];

    /// <summary>
    /// Leaves a record for this road and bike, which is how the stored-progress rules learn that
    /// the pair was ridden.
    /// </summary>
    private static void Ridden(SettingsStore settings, int road, int bike) =>
        RideRecords.Submit(settings, road, bike, new RideResult(10, 120, 80, 0));

    /// <summary>
    /// Completes missions from the front of the road's list; with ten to a road, a count of 10
    /// clears it and 9 leaves the last one open.
    /// </summary>
    private static void DoMissions(SettingsStore settings, int road, int count)
    {
        foreach (var m in Missions.OfRoad(road).Take(count)) MissionBook.Complete(settings, m);
    }

    /// <summary>
    /// The middle text is matched word for word by the switch in the test, so a new row with new
    /// wording needs a case there.
    /// </summary>
    public static TheoryData<string, string, bool> Rules => new()
    {
        // the achievement; what was done; whether it unlocks
        { "CloseCall", "one near miss", true },
        { "CloseCall", "a ride with none", false },
        { "TwoHundred", "200 km/h", true },
        { "TwoHundred", "199 km/h", false },
        { "StormRider", "5 km in the rain", true },
        { "StormRider", "5 km in the fog", false },
        { "StormRider", "5 km, weather unknown", false },
        { "IntoTheFog", "5 km in the fog", true },
        { "RoadTrip", "every road ridden", true },
        { "RoadTrip", "three roads on every bike", false },
        { "FullStable", "every bike ridden", true },
        { "FullStable", "every road on two bikes", false },
        { "HighwayCleared", "every highway mission", true },
        { "HighwayCleared", "nine highway missions", false },
        { "HighwayCleared", "every city mission", false },
        { "OnTheJob", "one mission", true },
        { "Laneweaver", "39 missions", false },
        { "Laneweaver", "all 40 missions", true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_achievement_unlocks_by_its_own_rule(string id, string done, bool unlocks)
    {
        var settings = new SettingsStore();
        var ride = new RideMeasures();
        // Only the rain and fog cases replace this, so the other rides count as having no known
        // weather.
        var weather = ProgressCheck.NoWeather;
        switch (done)
        {
            case "one near miss": ride.NearMisses = 1; break;
            // 9000 hundredths are 90 km. A fast, long ride with the near misses left at zero shows
            // that neither figure can stand in for one.
            case "a ride with none": ride.TopSpeed = 240; ride.DistanceHundredths = 9000; break;
            case "200 km/h": ride.TopSpeed = 200; break;
            case "199 km/h": ride.TopSpeed = 199; break;
            // 500 hundredths are exactly 5 km, so the limit itself must count.
            case "5 km in the rain": ride.DistanceHundredths = 500; weather = ProgressCheck.RainWeather; break;
            case "5 km in the fog": ride.DistanceHundredths = 500; weather = ProgressCheck.FogWeather; break;
            case "5 km, weather unknown": ride.DistanceHundredths = 500; break;
            case "every road ridden": foreach (var r in Roads) Ridden(settings, r, 1); break;
            // Nine records, but the fourth road is missing: the rule counts different roads, not
            // rides.
            case "three roads on every bike": foreach (var r in Roads.Take(3)) for (var b = 1; b <= 3; b++) Ridden(settings, r, b); break;
            case "every bike ridden": for (var b = 1; b <= 3; b++) Ridden(settings, 2, b); break;
            // Two bikes on each of four roads give eight records, yet bike 3 was never ridden.
            case "every road on two bikes": foreach (var r in Roads) for (var b = 1; b <= 2; b++) Ridden(settings, r, b); break;
            // Road 2 is the highway and road 1 the city, so the city case below must not clear the
            // highway.
            case "every highway mission": DoMissions(settings, 2, 10); break;
            case "nine highway missions": DoMissions(settings, 2, 9); break;
            case "every city mission": DoMissions(settings, 1, 10); break;
            case "one mission": DoMissions(settings, 3, 1); break;
            // Three roads give 30 and the last gives 9, which leaves one mission short of 40.
            case "39 missions": foreach (var r in Roads) DoMissions(settings, r, r == Roads[^1] ? 9 : 10); break;
            case "all 40 missions": foreach (var r in Roads) DoMissions(settings, r, 10); break;
            default: throw new ArgumentException(done, nameof(done));
        }

        var unlocked = new List<Achievement>();
        Achievements.Unlock(new ProgressCheck(settings, ride, weather), unlocked);

        // Contains is used because one deed can unlock several achievements: all 40 missions also
        // satisfy "one mission".
        Assert.Equal(unlocks, unlocked.Contains(Named(id)));
        // The list tells what is new and the store keeps it; both must agree, for a refusal as
        // well as an unlock.
        Assert.Equal(unlocks, Achievements.IsUnlocked(settings, Named(id)));
    }

    [Fact]
    public void An_achievement_unlocks_once_and_stays_unlocked_when_its_rule_no_longer_holds()
    {
        var settings = new SettingsStore();
        var unlocked = new List<Achievement>();
        Achievements.Unlock(new ProgressCheck(settings, new RideMeasures { TopSpeed = 240 }), unlocked);
        // One ride may unlock more than one achievement, and the list's order is part of what is
        // checked.
        Assert.Equal(["TwoHundred", "FlatOut"], unlocked.Select(a => a.Id));

        // Emptied so that the checks below see only what later calls report.
        unlocked.Clear();
        Achievements.Unlock(new ProgressCheck(settings, new RideMeasures { TopSpeed = 240 }), unlocked);
        Assert.Empty(unlocked);
        // the next ride, slower, and the menu with no ride at all
        Achievements.Unlock(new ProgressCheck(settings, new RideMeasures { TopSpeed = 60 }), unlocked);
        Achievements.Unlock(new ProgressCheck(settings), unlocked);
        Assert.Empty(unlocked);
        Assert.Equal(2, Achievements.UnlockedCount(settings));
        // The key is spelled out, since renaming it would lose unlocks already stored.
        Assert.Equal(Achievements.Unlocked, settings.GetInt("Achievement.FlatOut"));
    }

    [Fact]
    public void A_rides_step_leaves_the_rules_over_stored_progress_for_later()
    {
        var settings = new SettingsStore();
        DoMissions(settings, 1, 1);
        var unlocked = new List<Achievement>();
        // The finished mission already satisfies OnTheJob, but that rule reads the store and is
        // skipped in this mode. The full pass below picks it up, so skipping must not mark it as
        // handled.
        Achievements.Unlock(new ProgressCheck(settings, new RideMeasures()), unlocked, rideRulesOnly: true);
        Assert.Empty(unlocked);
        Achievements.Unlock(new ProgressCheck(settings, new RideMeasures()), unlocked);
        Assert.Equal(["OnTheJob"], unlocked.Select(a => a.Id));
    }

    [Fact]
    public void Every_achievement_has_its_own_key()
    {
        Assert.Equal(Achievements.All.Count, Achievements.All.Select(a => a.Key).Distinct().Count());
        Assert.All(Achievements.All, a => Assert.StartsWith("Achievement.", a.Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Speeds round to whole mph, 200 × 0.6214 being 124.3, and distances to two decimals: 20 km is
    /// 12.427 miles, shown as 12.43.
    /// </summary>
    [Theory]
    [InlineData("TwoHundred", Languages.English, "Reach 200 km/h", "Reach 124 mph")]
    [InlineData("LongHaul", Languages.English, "Ride 20 km in one ride", "Ride 12.43 miles in one ride")]
    [InlineData("NoBrakes", Languages.English, "Ride 10 km without braking", "Ride 6.21 miles without braking")]
    [InlineData("StormRider", Languages.German, "Fahre 5 km im Regen", "Fahre 3.11 Meilen im Regen")]
    // no unit to turn
    [InlineData("WrongWay", Languages.English, "30 s in the oncoming lanes in one ride", "30 s in the oncoming lanes in one ride")]
    [InlineData("FullStable", Languages.English, "Ride every bike", "Ride every bike")]
    public void A_speed_or_a_distance_reads_in_the_players_unit(string id, int language, string kilometres, string miles)
    {
        var runtime = new Runtime(seed: 1);
        Languages.Set(runtime.Settings, language);
        // ShownLine is passed no settings, so the language and the unit reach it through the
        // current runtime.
        runtime.MakeCurrent();
        Assert.Equal(kilometres, Named(id).ShownLine());
        // Changing the unit on the same runtime must alter the very next reading, so the line
        // cannot be cached.
        PlayerSettings.SetMiles(runtime.Settings, true);
        Assert.Equal(miles, Named(id).ShownLine());
    }
}
