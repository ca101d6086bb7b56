/*
 * Judges a fixed table of achievements against a ProgressCheck and keeps the result as one integer
 * per achievement in the settings store. Unlock is the writing path: it walks the table, passes
 * over what IsUnlocked already finds stored, asks Holds about the rest, then stores and reports
 * those that hold. Holds sends ride and weather rules to the ride's measures, and the others to
 * the mission book or the ride records. The store is the only changing state, so missions and
 * records must be written before the check that is meant to see them.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>The achievements, in the order their screen lists them, and the rules that unlock them.</summary>
public static class Achievements
{
    /// <summary>
    /// Compared for exact equality on reading, so a different number here would make the
    /// achievements players have already stored read as locked.
    /// </summary>
    public const int Unlocked = 1;

    /// <summary>
    /// The first argument builds both the settings key and the text keys, so renaming it loses
    /// stored unlockings as well as texts. Targets are in the units RideMeasures.Of returns: km/h,
    /// km, seconds or plain counts. The order matters too, since the screen pairs entry i with its
    /// row i.
    /// </summary>
    private static readonly Achievement[] _all =
    [
        new("CloseCall", "CLOSE CALL", "Pull off a near miss", AchievementRule.Ride, MissionGoal.NearMisses, 1),
        new("Needle", "THREAD THE NEEDLE", "10 near misses in one ride", AchievementRule.Ride, MissionGoal.NearMisses, 10),
        new("Daredevil", "DAREDEVIL", "Near-miss bonus of 1000 in one ride", AchievementRule.Ride, MissionGoal.Bonus, 1000),
        new("TwoHundred", "TWO HUNDRED", "Reach 200 km/h", AchievementRule.Ride, MissionGoal.TopSpeed, 200),
        new("FlatOut", "FLAT OUT", "Reach 240 km/h", AchievementRule.Ride, MissionGoal.TopSpeed, 240),
        new("TenK", "TEN K", "Ride 10 km in one ride", AchievementRule.Ride, MissionGoal.Distance, 10),
        new("LongHaul", "LONG HAUL", "Ride 20 km in one ride", AchievementRule.Ride, MissionGoal.Distance, 20),
        new("OneWheel", "ONE WHEEL", "Hold a wheelie for 5 s", AchievementRule.Ride, MissionGoal.WheelieSeconds, 5),
        new("WheelieKing", "WHEELIE KING", "Hold a wheelie for 15 s", AchievementRule.Ride, MissionGoal.WheelieSeconds, 15),
        new("WrongWay", "WRONG WAY", "30 s in the oncoming lanes in one ride", AchievementRule.Ride, MissionGoal.OncomingSeconds, 30),
        new("NoBrakes", "NO BRAKES", "Ride 10 km without braking", AchievementRule.Ride, MissionGoal.UnbrakedDistance, 10),
        new("StormRider", "STORM RIDER", "Ride 5 km in the rain", AchievementRule.Weather, MissionGoal.Distance, 5, ProgressCheck.RainWeather),
        new("IntoTheFog", "INTO THE FOG", "Ride 5 km in the fog", AchievementRule.Weather, MissionGoal.Distance, 5, ProgressCheck.FogWeather),
        new("RoadTrip", "ROAD TRIP", "Ride every road", AchievementRule.EveryRoad),
        new("FullStable", "FULL STABLE", "Ride every bike", AchievementRule.EveryBike),
        new("OnTheJob", "ON THE JOB", "Finish a mission", AchievementRule.MissionsDone, Target: 1),
        new("CityCleared", "CITY CLEARED", "Every mission in the city", AchievementRule.RoadMissions, Value: 1),
        new("HighwayCleared", "HIGHWAY CLEARED", "Every mission on the highway", AchievementRule.RoadMissions, Value: 2),
        new("DesertCleared", "DESERT CLEARED", "Every mission in the desert", AchievementRule.RoadMissions, Value: 3),
        new("SnowCleared", "SNOW CLEARED", "Every mission in the snow", AchievementRule.RoadMissions, Value: 4),
        new("Laneweaver", "LANEWEAVER", "Finish all 40 missions", AchievementRule.MissionsDone, Target: 40),
    ];

    public static IReadOnlyList<Achievement> All => _all;

    /// <summary>
    /// Reads only the stored mark and never the rule, so an achievement stays unlocked even when
    /// its rule no longer holds, as after the ride that earned it.
    /// </summary>
    public static bool IsUnlocked(SettingsStore settings, Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(achievement);
        return settings.GetInt(achievement.Key) == Unlocked;
    }

    /// <summary>
    /// Counts by walking the table, so a mark stored for an id no longer listed adds nothing.
    /// </summary>
    public static int UnlockedCount(SettingsStore settings)
    {
        var n = 0;
        foreach (var a in _all)
        {
            if (IsUnlocked(settings, a)) n++;
        }
        return n;
    }

    /// <summary>Whether the rule of <paramref name="achievement"/> holds now; a ride rule holds only during a ride.</summary>
    public static bool Holds(Achievement achievement, in ProgressCheck check)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        var settings = check.Settings;
        var roads = check.Roads ?? RoadRegistry.BuiltIn;
        // Without a ride the first two rules are false. StormRider, for example, needs weather 2
        // and 5 km: 499 hundredths read as 4.99 and fail even with the measure's small tolerance,
        // while 500 pass. NoWeather is -1, which matches neither weather entry.
        return achievement.Rule switch
        {
            AchievementRule.Ride => check.Ride is { } ride && ride.Reached(achievement.Goal, achievement.Target),
            AchievementRule.Weather => check.Ride is { } ride && check.Weather == achievement.Value && ride.Reached(achievement.Goal, achievement.Target),
            AchievementRule.EveryRoad => EveryRoadRidden(settings, roads),
            AchievementRule.EveryBike => EveryBikeRidden(settings, roads),
            AchievementRule.RoadMissions => MissionBook.DoneOnRoad(settings, achievement.Value, roads) == Missions.PerRoad,
            AchievementRule.MissionsDone => MissionBook.DoneInAll(settings, roads) >= achievement.Target,
            _ => false,
        };
    }

    /// <summary>
    /// Stores every achievement whose rule now holds and that was still locked, adding each to
    /// <paramref name="unlocked"/>. <paramref name="rideRulesOnly"/> skips the rules over stored
    /// progress, which a ride's step need not read again.
    /// </summary>
    public static void Unlock(in ProgressCheck check, List<Achievement> unlocked, bool rideRulesOnly = false)
    {
        ArgumentNullException.ThrowIfNull(unlocked);
        var settings = check.Settings;
        ArgumentNullException.ThrowIfNull(settings);
        // The list is appended to and not cleared here, so callers empty it first to announce only
        // new unlockings, which arrive in table order.
        foreach (var a in _all)
        {
            if (rideRulesOnly && a.Rule is not (AchievementRule.Ride or AchievementRule.Weather)) continue;
            // The stored mark is tested first: it spares the costlier rule, and it keeps a rule
            // that goes on holding step after step from being reported again.
            if (IsUnlocked(settings, a) || !Holds(a, check)) continue;
            settings.SetInt(a.Key, Unlocked);
            unlocked.Add(a);
        }
    }

    private static bool EveryRoadRidden(SettingsStore settings, RoadRegistry roads)
    {
        // Goes by the registry passed in, so roads a session adds must be ridden too; any bike
        // will do on each.
        foreach (var road in roads.All)
        {
            if (!Ridden(settings, roads, road.Number, 0)) return false;
        }
        return true;
    }

    private static bool EveryBikeRidden(SettingsStore settings, RoadRegistry roads)
    {
        // Bikes are numbered from 1, hence the inclusive bound. Each may have its record on a
        // different road.
        for (var bike = 1; bike <= SettingsKeys.RecordBikes; bike++)
        {
            if (!Ridden(settings, roads, 0, bike)) return false;
        }
        return true;
    }

    // 0 for either: any road, any bike
    private static bool Ridden(SettingsStore settings, RoadRegistry roads, int road, int bike)
    {
        foreach (var r in roads.All)
        {
            var e = r.Number;
            if (road != 0 && e != road) continue;
            for (var b = 1; b <= SettingsKeys.RecordBikes; b++)
            {
                if (bike != 0 && b != bike) continue;
                // One record with some distance settles it and ends the search. Ridden(road 3,
                // bike 0) tries each bike on road 3 only; Ridden(road 0, bike 2) tries bike 2 on
                // each road.
                if (RideRecords.Read(settings, e, b, roads: roads).DistanceHundredths > 0) return true;
            }
        }
        return false;
    }
}
