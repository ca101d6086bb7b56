/*
 * Checks the missions from goal to payment: which measure meets a goal, what each road's list
 * holds, how a completion is stored and paid, and how progress reads on screen. RideMeasures
 * decides whether a target is reached, MissionBook writes the mark and the coins to a
 * SettingsStore, and Mission formats the progress. The restart test uses a file in a temporary
 * folder and reads it with a second store. The others need no file.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Tests.Progress;

public sealed class MissionRulesTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-missions-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Each row carries an action that fills in the measures, so one test body serves every goal.
    /// Most goals have a row at the target and one just short of it, since reaching the target
    /// exactly counts.
    /// </summary>
    public static TheoryData<MissionGoal, Action<RideMeasures>, float, bool> Goals => new()
    {
        // the goal; what the ride measured; the target; whether it is met
        { MissionGoal.TopSpeed, m => m.TopSpeed = 150, 150, true },
        { MissionGoal.TopSpeed, m => m.TopSpeed = 149, 150, false },
        { MissionGoal.NearMisses, m => m.NearMisses = 5, 5, true },
        { MissionGoal.NearMisses, m => m.NearMisses = 4, 5, false },
        // the distance in hundredths against a target in km
        { MissionGoal.Distance, m => m.DistanceHundredths = 1000, 10, true },
        { MissionGoal.Distance, m => m.DistanceHundredths = 999, 10, false },
        // 120 steps of 1/60 s add up to a hair under 2 in float: that is 2 s held
        { MissionGoal.WheelieSeconds, m => m.LongestWheelieSeconds = StepsOfSixtieth(120), 2, true },
        { MissionGoal.WheelieSeconds, m => m.LongestWheelieSeconds = StepsOfSixtieth(119), 2, false },
        { MissionGoal.OncomingSeconds, m => m.OncomingSeconds = StepsOfSixtieth(300), 5, true },
        { MissionGoal.OncomingSeconds, m => m.OncomingSeconds = 4.9f, 5, false },
        { MissionGoal.UnbrakedDistance, m => m.LongestUnbrakedHundredths = 500, 5, true },
        // the whole ride's distance is not a stretch without braking
        { MissionGoal.UnbrakedDistance, m => { m.DistanceHundredths = 900; m.LongestUnbrakedHundredths = 499; }, 5, false },
        { MissionGoal.Bonus, m => m.Bonus = 500, 500, true },
        { MissionGoal.Bonus, m => m.Bonus = 450, 500, false },
    };

    /// <summary>
    /// Adds one step at a time so that float rounding builds up. 119 steps come to about 1.983 s
    /// and must still miss a 2 s target, so the allowance for rounding has to be smaller than one
    /// step.
    /// </summary>
    private static float StepsOfSixtieth(int steps)
    {
        var sum = 0f;
        for (var i = 0; i < steps; i++) sum += 1f / 60f;
        return sum;
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void Each_goal_is_met_by_its_own_measure_reaching_the_target(MissionGoal goal, Action<RideMeasures> measured, float target, bool met)
    {
        var measures = new RideMeasures();
        measured(measures);
        Assert.Equal(met, measures.Reached(goal, target));
    }

    [Fact]
    public void Every_road_has_ten_missions_of_its_own_each_stored_under_its_own_key_and_paid()
    {
        // Shared across the roads, so a key used on two different roads is caught as well as a
        // repeat within one.
        var keys = new HashSet<string>();
        foreach (var road in RoadRegistry.BuiltIn.All.Select(r => r.Number))
        {
            var missions = Missions.OfRoad(road).ToArray();
            // Numbers run 1 to 10 in list order, so index 6 is mission 7.
            Assert.Equal(Enumerable.Range(1, 10), missions.Select(m => m.Number));
            Assert.All(missions, m => Assert.Equal(road, m.Road));
            Assert.All(missions, m => Assert.True(m.Reward > 0 && m.Target > 0));
            // the readout tops out at 240 (2 × the slider's 120)
            Assert.All(missions.Where(m => m.Goal == MissionGoal.TopSpeed), m => Assert.True(m.Target <= 240));
            // Add returns false for a key already present, and the message then names it.
            Assert.All(missions, m => Assert.True(keys.Add(m.Key), m.Key));
        }
        Assert.Equal(10 * RoadRegistry.BuiltIn.Count, keys.Count);
        // The full list must hold exactly the missions found road by road, so one filed under an
        // unregistered road would fail here.
        Assert.Equal(keys.Order(), Missions.All.Select(m => m.Key).Order());
        // Road numbers just outside 1 to 4 give an empty list, not an exception.
        Assert.Empty(Missions.OfRoad(0));
        Assert.Empty(Missions.OfRoad(5));
    }

    [Fact]
    public void A_mission_completes_once_and_pays_once_and_both_survive_a_restart()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var settings = new SettingsStore(path);
        // A starting balance of 100 shows that the reward is added to the coins, not written over
        // them.
        settings.SetInt(SettingsKeys.Coins, 100);
        var mission = Missions.OfRoad(2)[6];

        Assert.True(MissionBook.Complete(settings, mission));
        // The result says whether this call completed the mission; a repeat returns false and
        // leaves the balance alone.
        Assert.False(MissionBook.Complete(settings, mission));
        Assert.Equal(100 + mission.Reward, settings.GetInt(SettingsKeys.Coins));

        // one write of the file for both: the mark and the pay are never apart on disk
        var reread = new SettingsStore(path);
        Assert.True(MissionBook.IsDone(reread, mission));
        Assert.Equal(100 + mission.Reward, reread.GetInt(SettingsKeys.Coins));
        // The new store knows of the completion only from the file, so a restart cannot earn the
        // reward again.
        Assert.False(MissionBook.Complete(reread, mission));
        Assert.Equal(100 + mission.Reward, reread.GetInt(SettingsKeys.Coins));
        // The completion counts for road 2 and must not show up on road 1.
        Assert.Equal(1, MissionBook.DoneOnRoad(reread, 2));
        Assert.Equal(0, MissionBook.DoneOnRoad(reread, 1));
    }

    [Fact]
    public void A_reward_on_a_balance_near_the_top_stops_at_the_largest_balance()
    {
        var settings = new SettingsStore();
        // Only 10 below the limit, so the reward must be at least 10 for the balance to reach the
        // top. Plain int addition past it would wrap to a negative balance.
        settings.SetInt(SettingsKeys.Coins, int.MaxValue - 10);
        MissionBook.Complete(settings, Missions.OfRoad(1)[0]);
        Assert.Equal(int.MaxValue, settings.GetInt(SettingsKeys.Coins));
    }

    /// <summary>
    /// In km, 4.99999 reads 4.99, as rounding would claim a target not yet met, and 154.7 against
    /// 120 stops at 120. In miles the rounded target needs care: 149.9 km/h is 93.1 mph, which
    /// would floor to the target's 93, so it is held at 92 until 150 is reached. The other way
    /// round, 5 km is 3.107 miles and would floor to 3.10, but a met target reads 3.11.
    /// </summary>
    [Theory]
    [InlineData(MissionGoal.TopSpeed, 200f, 154.7f, false, "154 / 200 km/h", 154)]
    [InlineData(MissionGoal.TopSpeed, 120f, 154.7f, false, "120 / 120 km/h", 120)]
    [InlineData(MissionGoal.Distance, 5f, 3.259f, false, "3.25 / 5 km", 325)]
    [InlineData(MissionGoal.Distance, 5f, 4.99999f, false, "4.99 / 5 km", 499)]
    [InlineData(MissionGoal.WheelieSeconds, 2f, 1.96f, false, "1.9 / 2 s", 19)]
    [InlineData(MissionGoal.NearMisses, 5f, 2f, false, "2 / 5", 2)]
    // in mph and miles: the target rounded to the readout's digits, reached only once it is
    [InlineData(MissionGoal.TopSpeed, 200f, 154.7f, true, "96 / 124 mph", 96)]
    [InlineData(MissionGoal.TopSpeed, 150f, 149.9f, true, "92 / 93 mph", 92)]
    [InlineData(MissionGoal.TopSpeed, 150f, 150f, true, "93 / 93 mph", 93)]
    [InlineData(MissionGoal.Distance, 5f, 3.259f, true, "2.02 / 3.11 mi", 202)]
    [InlineData(MissionGoal.UnbrakedDistance, 5f, 5f, true, "3.11 / 3.11 mi", 311)]
    [InlineData(MissionGoal.WheelieSeconds, 2f, 1.96f, true, "1.9 / 2 s", 19)]
    public void Progress_reads_floored_and_never_past_the_target(MissionGoal goal, float target, float reached, bool miles, string expected, int units)
    {
        var mission = new Mission(1, 1, goal, target, 10);
        Assert.Equal(expected, mission.Progress(reached, miles));
        // The same reading as a whole number of its smallest shown digit: 2.02 mi is 202, 1.9 s is
        // 19 and 96 mph is 96.
        Assert.Equal(units, mission.ShownUnits(reached, miles));
    }
}
