/*
 * Tests how the throttle and brake move the shared slider over time, and what they write to the
 * readout and the distance text. A held throttle adds 1 at the press and after each 0.1 s; once
 * lifted it takes 1 off at once and then every half second while the slider is above 20. A held
 * brake takes 1 off at the press and every second frame, under the same limit. The pedals run
 * independently, so their steps add up when they overlap. The waits count game time, and a press
 * includes the first step.
 */
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Controls;

public sealed class PedalTests
{
    // frames per wait: acceleration 0.1 s, throttle decay 0.5 s; the brake's 0.02 s spans two frames
    private const int AccelerationWait = 6;
    private const int DecayWait = 30;

    [Fact]
    public void Throttle_steps_up_at_the_press_and_every_tenth_of_a_second()
    {
        var c = new ControlsScene(20);

        c.Press(c.Throttle);
        Assert.Equal((21f, "42"), c.State);
        Assert.True(c.Rig.GetBool("Race"));

        // One frame short of the wait nothing may change; the sixth frame brings the next step.
        c.Step(AccelerationWait - 1);
        Assert.Equal((21f, "42"), c.State);
        c.Step();
        Assert.Equal((22f, "44"), c.State);

        c.Step(4 * AccelerationWait);
        Assert.Equal((26f, "52"), c.State);
    }

    [Fact]
    public void A_lifted_throttle_decays_by_one_each_half_second_down_to_twenty()
    {
        var c = new ControlsScene(24);
        c.Press(c.Throttle);
        Assert.Equal(25f, c.Slider.Value);

        c.Lift(c.Throttle);
        // On the way down the readout stands two below twice the slider: 24 goes with "46", where
        // the way up would write "48".
        Assert.Equal((24f, "46"), c.State);
        Assert.False(c.Rig.GetBool("Race"));

        foreach (var (value, readout) in new[] { (23f, "44"), (22f, "42"), (21f, "40"), (20f, "38") })
        {
            c.Step(DecayWait);
            Assert.Equal((value, readout), c.State);
        }
        // Ten more seconds of game time show that the decay ends at 20 and rewrites nothing there.
        c.Step(20 * DecayWait);
        Assert.Equal((20f, "38"), c.State);
    }

    [Fact]
    public void The_throttle_stops_accelerating_at_the_lift()
    {
        var c = new ControlsScene(40);
        c.Press(c.Throttle);
        c.Step(AccelerationWait);
        c.Lift(c.Throttle);
        Assert.Equal(41f, c.Slider.Value);

        c.Step(DecayWait - 1);
        Assert.Equal(41f, c.Slider.Value);
    }

    [Theory]
    // +1 at the press, -1 at the lift only above 20
    [InlineData(20f, 20f)]
    [InlineData(45f, 45f)]
    [InlineData(19f, 20f)]
    [InlineData(5f, 6f)]
    public void A_quick_tap_of_the_throttle(float start, float after)
    {
        // From 20 the press gives 21, which is above 20, so the lift takes it back. From 19 the
        // press gives exactly 20, and the lift leaves that alone.
        var c = new ControlsScene(start);

        c.Press(c.Throttle);
        c.Step(AccelerationWait - 1);
        c.Lift(c.Throttle);

        Assert.Equal(after, c.Slider.Value);
    }

    [Fact]
    public void A_press_stops_the_decay_of_the_last_lift()
    {
        var c = new ControlsScene(29);
        c.Press(c.Throttle);
        c.Lift(c.Throttle);
        c.Press(c.Throttle);
        Assert.Equal(30f, c.Slider.Value);

        // held without the decay: only the +1 per 0.1 s
        c.Step(DecayWait);
        // Five steps up from 30. A decay left running from the lift would have taken one off and
        // ended at 34.
        Assert.Equal(35f, c.Slider.Value);
    }

    [Fact]
    public void At_the_slider_maximum_acceleration_still_rewrites_the_readout()
    {
        var c = new ControlsScene(50, maxValue: 50);

        c.Press(c.Throttle);
        Assert.Equal((50f, "100"), c.State);

        // The slider cannot change at its maximum, so only a replaced text can show that the step
        // still ran.
        c.Readout.Value = "stale";
        c.Step(AccelerationWait);
        Assert.Equal((50f, "100"), c.State);
    }

    [Theory]
    // the readout is the float's general format, seven significant digits at most
    [InlineData(false, 20.05f, "42.1")]
    [InlineData(false, 20.5f, "43")]
    [InlineData(false, 33.25f, "68.5")]
    [InlineData(true, 33.33f, "62.66")]
    [InlineData(true, 21f, "38")]
    public void The_readout_shows_twice_the_value_without_trailing_zeros(bool brake, float start, string readout)
    {
        // The throttle takes 20.05 to 21.05 and shows twice that, 42.1. The brake takes 33.33 to
        // 32.33 and shows 2 less than twice that, 62.66.
        var c = new ControlsScene(start);

        c.Press(brake ? c.BrakePedal : c.Throttle);

        Assert.Equal(readout, c.Readout.Value);
    }

    [Theory]
    [InlineData(false, 30f, 62f)]
    // the brake's step writes the readout of the value before it
    [InlineData(true, 30f, 56f)]
    public void The_number_beside_the_readout_is_the_one_it_shows(bool brake, float start, float shown)
    {
        var c = new ControlsScene(start);
        var changes = new List<float>();
        // Subscribed after the scene's first step, so the list holds just what the press raises:
        // one change for one step.
        c.Speed.ShownChanged += changes.Add;

        c.Press(brake ? c.BrakePedal : c.Throttle);

        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Readout.Value);
        Assert.Equal([shown], changes);
        Assert.Equal(shown, c.Speed.Shown);
    }

    [Fact]
    public void Held_throttle_runs_the_fast_distance_counter()
    {
        var c = new ControlsScene(30);

        c.Press(c.Throttle);
        Assert.Equal("0.05", c.DistanceText.Value);

        // Ten waits add ten times 0.05 to the 0.05 of the press. The distance grows with the
        // throttle's steps, so it stands still after the lift although the slider decays.
        c.Step(10 * AccelerationWait);
        Assert.Equal("0.55", c.DistanceText.Value);
        Assert.Equal(0.55f, GamePlay.CurrentDistance, 1e-5f);

        c.Lift(c.Throttle);
        c.Step(10 * AccelerationWait);
        Assert.Equal("0.55", c.DistanceText.Value);
    }

    [Fact]
    public void The_fast_distance_counter_continues_from_the_shared_distance()
    {
        var c = new ControlsScene(30);
        // The distance is a static member of GamePlay, not part of the scene, and the counter adds
        // its 0.05 to whatever stands there.
        GamePlay.CurrentDistance = 3.2f;

        c.Press(c.Throttle);

        Assert.Equal("3.25", c.DistanceText.Value);
    }

    [Fact]
    public void Brake_held_from_sixty_reaches_twenty_after_forty_steps()
    {
        var c = new ControlsScene(60);

        c.Press(c.BrakePedal);
        Assert.Equal((59f, "116"), c.State);
        Assert.True(c.Rig.GetBool("Brake"));

        // one step at the press, then one every second frame
        c.Step(2 * 38);
        Assert.Equal((21f, "40"), c.State);
        c.Step(2);
        Assert.Equal((20f, "38"), c.State);
        // At 20 the brake stops stepping, but its animation flag follows the finger and drops only
        // at the lift.
        c.Step(120);
        Assert.Equal((20f, "38"), c.State);
        Assert.True(c.Rig.GetBool("Brake"));

        c.Lift(c.BrakePedal);
        Assert.False(c.Rig.GetBool("Brake"));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(12f)]
    public void Brake_at_twenty_or_below_changes_nothing(float start)
    {
        var c = new ControlsScene(start);

        c.Press(c.BrakePedal);
        c.Step(60);

        // The readout still has the scene's first text, so the brake wrote nothing, not even the
        // unchanged speed.
        Assert.Equal((start, "start"), c.State);
        Assert.False(c.Rig.GetBool("Brake"));
    }

    [Fact]
    public void A_value_above_twenty_brakes_to_the_first_value_at_or_below_it()
    {
        var c = new ControlsScene(22.5f);

        c.Press(c.BrakePedal);
        // The limit is checked before a step and not applied to its result: 21.5, then 20.5, which
        // is still above 20, then 19.5. The remaining frames change nothing.
        c.Step(10);

        Assert.Equal((19.5f, "37"), c.State);
    }

    [Fact]
    public void Both_pedals_held_run_side_by_side()
    {
        var c = new ControlsScene(50);

        c.Press(c.Throttle);
        c.Press(c.BrakePedal);
        c.Step(60);

        // throttle: 1 + 10 steps up; brake: 1 + 30 steps down
        Assert.Equal(30f, c.Slider.Value);
        Assert.True(c.Rig.GetBool("Race"));
        Assert.True(c.Rig.GetBool("Brake"));

        c.Lift(c.BrakePedal);
        // The throttle was never interrupted by the brake, so its ten steps in this second lift 30
        // to 40 without a new press.
        c.Step(60);
        Assert.Equal(40f, c.Slider.Value);
        Assert.True(c.Rig.GetBool("Race"));
    }

    [Fact]
    public void After_a_throttle_release_the_brake_and_the_decay_both_step_down()
    {
        var c = new ControlsScene(80);
        c.Press(c.Throttle);
        c.Lift(c.Throttle);
        Assert.Equal(80f, c.Slider.Value);

        // A brake press leaves the throttle's decay running, whereas a new throttle press ends it.
        c.Press(c.BrakePedal);
        c.Step(DecayWait);

        // brake: 1 + 15 steps; decay: 1 step after its half-second wait
        Assert.Equal(63f, c.Slider.Value);
    }

    [Fact]
    public void Pedals_freeze_at_time_scale_zero()
    {
        var c = new ControlsScene(30);
        c.Press(c.Throttle);
        c.World.Runtime.Time.TimeScale = 0f;

        // The frames go by but add no game time, so the 0.1 s wait never ends and just the step of
        // the press remains.
        c.Step(600);

        Assert.Equal(31f, c.Slider.Value);
    }
}
