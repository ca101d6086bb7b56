/*
 * Checks how a ride's figures become stored records, kept apart for each environment and bike.
 * Most tests pass a RideResult straight to RideRecords.Submit, then compare the returned outcome
 * with what RideRecords.Read or the raw settings keys hold. The last two instead drive a
 * RideScene, built by RecordedRide, in which a RideRecorder gathers the figures and submits them
 * at the crash. Each test builds its own SettingsStore, so no record carries over between them.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class RideRecordsTests
{
    [Theory]
    [InlineData(null, 15, 15, true)]
    [InlineData(20, 15, 20, false)]
    // a tie is not a new record
    [InlineData(20, 20, 20, false)]
    [InlineData(20, 21, 21, true)]
    // a negative stored value is no record: any real figure replaces it, a 0 leaves it alone
    [InlineData(-5, 3, 3, true)]
    [InlineData(-5, 0, -5, false)]
    // nothing reached is nothing to keep
    [InlineData(null, 0, null, false)]
    public void A_record_is_written_only_when_the_ride_beats_it(int? stored, int reached, int? after, bool beaten)
    {
        var settings = new SettingsStore();
        var key = SettingsKeys.Record(SettingsKeys.RecordScore, 2, 3);
        Assert.Equal("Best.Score.E2.B3", key);
        // A null case leaves the key unwritten, which keeps "no record yet" apart from a stored 0.
        if (stored is { } s) settings.SetInt(key, s);

        var outcome = RideRecords.Submit(settings, 2, 3, new RideResult(reached, 0, 0, 0));

        // Only the score's flag is looked at, because the same ride can beat the total too: 21
        // over 20 beats both.
        Assert.Equal(beaten, outcome.Beaten.HasFlag(RecordMarks.Score));
        // Previous reports a missing or negative record as 0, though the store may still hold the
        // -5.
        Assert.Equal(Math.Max(0, stored ?? 0), outcome.Previous.Score);
        // The snapshot shows whether the key exists at all; null here means nothing was written.
        Assert.Equal(after, settings.Snapshot().TryGetValue(key, out var v) ? v : null);
    }

    [Fact]
    public void Each_figure_is_its_own_record_and_each_environment_and_bike_keeps_its_own()
    {
        var settings = new SettingsStore();
        // The figures run score, distance in hundredths, top speed, bonus. The total is score plus
        // bonus, here 40 + 0.
        var first = RideRecords.Submit(settings, 2, 3, new RideResult(40, 1235, 180, 0));
        // the first ride sets every record it reached anything in; the bonus stayed 0
        Assert.Equal(RecordMarks.Score | RecordMarks.Distance | RecordMarks.TopSpeed | RecordMarks.Total, first.Beaten);

        // Score 30 is under 40 and 180 only ties, but 1300 passes 1235, 150 passes 0, and 30 + 150
        // = 180 passes the total of 40.
        var second = RideRecords.Submit(settings, 2, 3, new RideResult(30, 1300, 180, 150));
        Assert.Equal(RecordMarks.Distance | RecordMarks.Bonus | RecordMarks.Total, second.Beaten);
        Assert.Equal(new RideResult(40, 1235, 180, 0, 40), second.Previous);

        // One ride changes only the bike and the next only the environment, so a key that dropped
        // either part would overwrite the figures checked below.
        RideRecords.Submit(settings, 2, 1, new RideResult(55, 10, 60, 0));
        RideRecords.Submit(settings, 4, 3, new RideResult(99, 10, 60, 0));

        // The row mixes both rides: 40 is from the first, 1300 and 150 from the second. The total
        // of 180 is one ride's own sum, not best score plus best bonus, which would be 190.
        Assert.Equal(new RideResult(40, 1300, 180, 150, 180), RideRecords.Read(settings, 2, 3));
        Assert.Equal(new RideResult(55, 10, 60, 0, 55), RideRecords.Read(settings, 2, 1));
        Assert.Equal(default, RideRecords.Read(settings, 2, 2));
        Assert.Equal(default, RideRecords.Read(settings, 1, 3));
        // a road ranks by the best total: 30 + 150 on bike 3 over 55 + 0 on bike 1
        Assert.Equal(180, RideRecords.BestTotalOnRoad(settings, 2));
        Assert.Equal(99, RideRecords.BestTotalOnRoad(settings, 4));
        Assert.Equal(0, RideRecords.BestTotalOnRoad(settings, 1));
    }

    [Fact]
    public void The_best_total_is_its_own_record_beaten_by_a_ride_that_set_neither_best_score_nor_best_bonus()
    {
        var settings = new SettingsStore();
        RideRecords.Submit(settings, 1, 2, new RideResult(500, 0, 0, 0));
        RideRecords.Submit(settings, 1, 2, new RideResult(0, 0, 0, 400));
        // The second ride's total of 400 stays under the first one's 500, so the key is unchanged.
        Assert.Equal(500, settings.GetInt("Best.Total.E1.B2"));

        // 450 + 300 beats neither 500 nor 400, but beats the best total
        var balanced = RideRecords.Submit(settings, 1, 2, new RideResult(450, 0, 0, 300, Total: 1));

        Assert.Equal(RecordMarks.Total, balanced.Beaten);
        // Submit works out the total itself: the 1 passed in gives way to 450 + 300.
        Assert.Equal(750, balanced.Ride.Total);
        Assert.Equal(500, balanced.Previous.Total);
        Assert.Equal(750, settings.GetInt(SettingsKeys.TotalRecord(1, 2)));
        // the other keys are as they were
        Assert.Equal(500, settings.GetInt("Best.Score.E1.B2"));
        Assert.Equal(400, settings.GetInt("Best.Bonus.E1.B2"));
        // The same ride again ties its own total of 750 and so beats nothing.
        Assert.Equal(RecordMarks.None, RideRecords.Submit(settings, 1, 2, new RideResult(450, 0, 0, 300)).Beaten);
    }

    [Fact]
    public void A_best_score_kept_before_totals_counts_as_a_total_reached_and_only_a_higher_total_beats_it()
    {
        var settings = new SettingsStore();
        settings.SetInt("Best.Score.E3.B1", 900);
        settings.SetInt("Best.Total.E3.B1", 400);

        // Read takes the higher of the stored total and the stored score, here 900 over 400.
        Assert.Equal(900, RideRecords.Read(settings, 3, 1).Total);
        // 100 + 700 = 800 passes the stored 400 but not the 900 that counts. The mask is needed
        // because the bonus of 700 is a record of its own.
        Assert.Equal(RecordMarks.None, RideRecords.Submit(settings, 3, 1, new RideResult(100, 0, 0, 700)).Beaten & RecordMarks.Total);
        // Counting the score as a total does not write it back to the total's key.
        Assert.Equal(400, settings.GetInt("Best.Total.E3.B1"));

        var beaten = RideRecords.Submit(settings, 3, 1, new RideResult(100, 0, 0, 850));
        Assert.True(beaten.Beaten.HasFlag(RecordMarks.Total));
        // the score's key keeps its own record
        Assert.Equal((950, 900), (settings.GetInt("Best.Total.E3.B1"), settings.GetInt("Best.Score.E3.B1")));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(-1, -1)]
    public void A_ride_on_no_known_environment_or_bike_keeps_no_record(int environment, int bike)
    {
        var settings = new SettingsStore();

        // The cases sit just outside environments 1 to 4 and bikes 1 to 3. Submit answers with an
        // outcome that was not kept instead of throwing.
        var outcome = RideRecords.Submit(settings, environment, bike, new RideResult(10, 10, 10, 10));

        Assert.False(outcome.Kept);
        Assert.Equal(RecordMarks.None, outcome.Beaten);
        Assert.Empty(settings.Snapshot());
    }

    [Fact]
    public void Records_outlive_the_run_in_the_settings_file()
    {
        var folder = Directory.CreateTempSubdirectory("laneweaver-records-");
        try
        {
            var path = Path.Combine(folder.FullName, "settings.json");
            RideRecords.Submit(new Runtime(new SettingsStore(path)).Settings, 3, 2, new RideResult(77, 4210, 204, 350));

            // A second store on the same path has only the file to read from, and no save was
            // asked for in between.
            var later = new Runtime(new SettingsStore(path));

            Assert.Equal(new RideResult(77, 4210, 204, 350, 427), RideRecords.Read(later.Settings, 3, 2));
            Assert.Equal(RecordMarks.None, RideRecords.Submit(later.Settings, 3, 2, new RideResult(77, 4210, 204, 350)).Beaten);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Builds a ride whose recorder reads the slider, both game-over texts and the near-miss bonus.
    /// The stored environment and bike decide which record a crash is submitted to.
    /// </summary>
    private static (RideScene Ride, RideRecorder Recorder, NearMiss NearMiss) RecordedRide(int environment = 3, int bike = 2)
    {
        var ride = new RideScene();
        var settings = ride.World.Runtime.Settings;
        settings.SetInt(SettingsKeys.Environment, environment);
        settings.SetInt(SettingsKeys.Bike, bike);
        var holder = ride.World.Scene.CreateObject("Records");
        var nearMiss = holder.AddComponent(new NearMiss { Rider = ride.Bike.GetComponent<BoxCollider>()!, SpeedSlider = ride.Slider });
        var recorder = holder.AddComponent(new RideRecorder
        {
            SpeedSlider = ride.Slider,
            ScoreOnGameOver = ride.ScoreOnGameOver,
            DistanceOnGameOver = ride.DistanceOnGameOver,
            Bonus = nearMiss,
        });
        // The readout is twice the slider, so this rides at 40.
        ride.Slider.Value = 20f;
        return (ride, recorder, nearMiss);
    }

    [Fact]
    public void The_crash_submits_the_figures_the_game_over_panel_shows_with_the_highest_readout_seen()
    {
        var (ride, recorder, nearMiss) = RecordedRide();
        var outcomes = new List<RecordOutcome>();
        recorder.Recorded += outcomes.Add;
        ride.Step();
        // up to 70 and back down: the readout's best was 140
        ride.Slider.Value = 70f;
        ride.Step(30);
        ride.Slider.Value = 30f;
        ride.Step(30 * 20);
        nearMiss.Bonus = 150;

        ride.Touch("Trafic");
        // the panel shows at the end of the crash's moment; it is read in the next step
        ride.SitOutCrashMoment();
        // A readout of 200 after the crash must not raise the top speed of 140.
        ride.Slider.Value = 100f;
        ride.Step(10);

        // Single also proves that the steps after the crash submit nothing more.
        var outcome = Assert.Single(outcomes);
        var shownScore = int.Parse(ride.ScoreOnGameOver.Value, CultureInfo.InvariantCulture);
        // Decimal keeps the hundredths exact; as a double, 1.15 * 100 falls just under 115 and the
        // cast would cut it to 114.
        var shownHundredths = (int)(decimal.Parse(ride.DistanceOnGameOver.Value, CultureInfo.InvariantCulture) * 100m);
        Assert.True(shownScore > 20 && shownHundredths > 100, $"{shownScore} {shownHundredths}");
        Assert.Equal(new RideResult(shownScore, shownHundredths, 140, 150, shownScore + 150), outcome.Ride);
        Assert.True(outcome.Kept);
        Assert.Equal(RecordMarks.Score | RecordMarks.Distance | RecordMarks.TopSpeed | RecordMarks.Bonus | RecordMarks.Total, outcome.Beaten);
        Assert.Equal(outcome.Ride, RideRecords.Read(ride.World.Runtime.Settings, 3, 2));
        Assert.Equal(140, recorder.TopSpeed);
    }

    [Fact]
    public void A_pause_records_nothing_and_a_ride_without_a_crash_never_submits()
    {
        var (ride, recorder, _) = RecordedRide();
        ride.Step(120);
        ride.World.Pause();
        // This would read 220 if the pause did not hold the top speed at 40.
        ride.Slider.Value = 110f;
        ride.Step(60);

        Assert.Null(recorder.Outcome);
        Assert.Equal(40, recorder.TopSpeed);
        // The store is not empty, since it holds the environment and bike, so only record keys are
        // ruled out.
        Assert.DoesNotContain(ride.World.Runtime.Settings.Snapshot().Keys, k => k.StartsWith("Best.", StringComparison.Ordinal));
    }
}
