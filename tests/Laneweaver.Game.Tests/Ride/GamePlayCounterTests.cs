/*
 * Follows the score and distance readouts frame by frame. The first step shows a score of 1 and
 * the leftover distance plus 0.05, then sets the distance back to zero; after that each wait adds
 * 1 and 0.05. Waits run in scaled time, so tests count frames to reach an exact change.
 * GamePlay.CurrentDistance is static but answers for the current session, and stepping a scene
 * makes its session the current one, so the order of steps decides whose distance is read.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class GamePlayCounterTests
{
    // both counters wait 0.5 s, thirty frames, between steps
    private const int Wait = 30;

    [Fact]
    public void In_a_fresh_session_the_first_distance_step_shows_and_is_then_discarded()
    {
        var ride = new RideScene();

        ride.Step();
        Assert.Equal("0.05", ride.DistanceText.Value);
        Assert.Equal(0f, GamePlay.CurrentDistance);

        // each value holds for the whole wait and changes on its last frame
        var shown = "0.05";
        // The list starts with 0.05 again because the first one was discarded: the first wait
        // counts up from zero. Stepping 29 frames and then one more pins each change to the
        // thirtieth frame.
        foreach (var next in new[] { "0.05", "0.10", "0.15", "0.20" })
        {
            ride.Step(Wait - 1);
            Assert.Equal(shown, ride.DistanceText.Value);
            ride.Step();
            Assert.Equal(next, ride.DistanceText.Value);
            shown = next;
        }
    }

    [Fact]
    public void A_distance_left_by_the_last_ride_shows_for_half_a_second()
    {
        var ride = new RideScene();
        // This must be set before the first step, which adds 0.05 to it, shows 12.35 and clears
        // it.
        GamePlay.CurrentDistance = 12.30f;

        ride.Step();
        Assert.Equal("12.35", ride.DistanceText.Value);
        Assert.Equal(0f, GamePlay.CurrentDistance);

        ride.Step(Wait);
        Assert.Equal("0.05", ride.DistanceText.Value);
    }

    [Fact]
    public void After_twenty_waits_the_score_reads_21_and_the_distance_1_00()
    {
        var ride = new RideScene();

        ride.Step();
        Assert.Equal("1", ride.ScoreText.Value);

        // Twenty waits add 20 to the first score of 1, and 20 × 0.05 to a distance of zero.
        // Without the discarded first step the distance would read 1.05.
        ride.Step(20 * Wait);
        Assert.Equal("21", ride.ScoreText.Value);
        Assert.Equal("1.00", ride.DistanceText.Value);
    }

    [Fact]
    public void The_speed_plays_no_part_in_the_distance()
    {
        var ride = new RideScene();
        // Both the slider and the ride's own speed are raised, so a distance using either would
        // miss ten times 0.05.
        ride.Slider.Value = 100;
        ride.Ride.Speed = 100;

        ride.Step(1 + 10 * Wait);

        Assert.Equal("0.50", ride.DistanceText.Value);
    }

    [Fact]
    public void Counters_stand_still_at_time_scale_zero_and_resume_with_it()
    {
        var ride = new RideScene();
        ride.Step(1 + 2 * Wait);
        Assert.Equal(("3", "0.10"), (ride.ScoreText.Value, ride.DistanceText.Value));

        ride.World.Runtime.Time.TimeScale = 0f;
        ride.Step(10 * Wait);
        Assert.Equal(("3", "0.10"), (ride.ScoreText.Value, ride.DistanceText.Value));

        ride.World.Runtime.Time.TimeScale = 1f;
        // One full wait after the stop gives just one step on each counter; the frames passed at
        // scale zero are not made up for.
        ride.Step(Wait);
        Assert.Equal(("4", "0.15"), (ride.ScoreText.Value, ride.DistanceText.Value));
    }

    [Fact]
    public void A_reloaded_ride_starts_its_score_again_and_resets_the_distance()
    {
        var first = new RideScene();
        first.Step(1 + 4 * Wait);
        Assert.Equal(("5", "0.20"), (first.ScoreText.Value, first.DistanceText.Value));

        // loaded again in the same session: the distance carries over until the reset
        first.World.Host.Start("GamePlay");
        first.Step();
        Assert.Equal(("1", "0.25"), (first.ScoreText.Value, first.DistanceText.Value));
        first.Step(Wait);
        Assert.Equal(("2", "0.05"), (first.ScoreText.Value, first.DistanceText.Value));
    }

    [Fact]
    public void A_session_only_made_beside_a_ride_changes_nothing_the_ride_reads()
    {
        var ride = new RideScene();
        ride.Step(1 + 15 * Wait);
        Assert.Equal(0.75f, GamePlay.CurrentDistance, 1e-4f);

        // Making a runtime and a host does not make them current, so the static still gives the
        // ride's 0.75.
        var other = new Runtime(seed: 2);
        _ = new GameHost(other);
        Assert.Equal(0.75f, GamePlay.CurrentDistance, 1e-4f);

        // entered, the other session reads its own; the ride's next step reads the ride's again
        other.MakeCurrent();
        Assert.Equal(0f, GamePlay.CurrentDistance);
        // A single frame is too short for a counter step, so this only brings the ride's session
        // back and its 0.75 is unchanged.
        ride.Step();
        Assert.Equal(0.75f, GamePlay.CurrentDistance, 1e-4f);
    }

    [Fact]
    public void Two_rides_side_by_side_count_their_own_distance()
    {
        var first = new RideScene();
        var second = new RideScene();
        first.Step(1 + 4 * Wait);
        Assert.Equal("0.20", first.DistanceText.Value);

        // a ride of another session starts as a fresh one, not as a reloaded one would
        second.Step();
        Assert.Equal("0.05", second.DistanceText.Value);

        first.Step(Wait);
        Assert.Equal("0.25", first.DistanceText.Value);
        Assert.Equal(0.25f, GamePlay.CurrentDistance, 1e-4f);
    }
}
