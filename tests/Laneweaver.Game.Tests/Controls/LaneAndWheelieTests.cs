/*
 * Tests the lane buttons and the wheelie button against the shared slider, at 60 steps to the
 * second. A held lane button moves the player along its own x by slider × 0.125 units per second
 * of game time. The wheelie compares the slider with 35: above it the speed rises by 1 at the
 * press and after each 0.1 s, at 35 nothing changes, and below it a held throttle is cut. Press
 * runs one step itself, which the step counts after it allow for.
 */
using System.Numerics;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Controls;

public sealed class LaneAndWheelieTests
{
    [Theory]
    // two seconds of game time: 120 frames at scale 1, 240 at 0.5, 60 at 2; one step per frame plus the press
    [InlineData(1f, 120)]
    [InlineData(0.5f, 240)]
    [InlineData(2f, 60)]
    public void A_lane_button_held_two_seconds_at_forty_moves_about_ten_units(float timeScale, int frames)
    {
        // At scale 1 the press and 120 frames make 121 moves of 40 × 0.125 / 60, about 10.08
        // units; at scale 2 it is 61 moves of twice that, about 10.17. The range leaves room for
        // the extra move.
        var left = new ControlsScene(40, timeScale: timeScale);
        left.Press(left.Left);
        left.Step(frames);
        left.Lift(left.Left);
        Assert.InRange(left.Player.Position.X, -10.2f, -9.9f);

        var right = new ControlsScene(40, timeScale: timeScale);
        right.Press(right.Right);
        right.Step(frames);
        right.Lift(right.Right);
        Assert.InRange(right.Player.Position.X, 9.9f, 10.2f);
    }

    [Fact]
    public void Lane_buttons_move_along_the_players_own_x_and_stop_at_the_lift()
    {
        var c = new ControlsScene(40);
        c.Player.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

        c.Press(c.Right);
        c.Step(59);
        c.Lift(c.Right);
        c.Step(60);

        // 60 moves of 40 × 0.125 / 60 along the player's right, which now points along -z
        var expected = c.Player.Right * 5f;
        Assert.Equal(expected.Z, c.Player.Position.Z, 1e-3f);
        Assert.Equal(0f, c.Player.Position.X, 1e-3f);
    }

    [Fact]
    public void Lane_speed_follows_the_slider_while_held()
    {
        var c = new ControlsScene(0);
        c.Press(c.Left);
        c.Step(60);
        Assert.Equal(0f, c.Player.Position.X);
        Assert.True(c.Rig.GetBool("MoveLeft"));

        // The speed is read on each move, not kept from the press: 80 × 0.125 gives 10 units in
        // these 60 steps.
        c.Slider.Value = 80;
        c.Step(60);
        Assert.Equal(-10f, c.Player.Position.X, 1e-3f);

        c.Lift(c.Left);
        Assert.False(c.Rig.GetBool("MoveLeft"));
    }

    [Fact]
    public void Both_lane_buttons_held_cancel_out_and_lean_both_ways()
    {
        var c = new ControlsScene(40);

        // two fingers down in the same step
        c.Press(c.Left, c.Right);
        c.Step(60);

        Assert.Equal(0f, c.Player.Position.X, 1e-4f);
        Assert.True(c.Rig.GetBool("MoveLeft"));
        Assert.True(c.Rig.GetBool("MoveRight"));

        c.Lift(c.Right);
        Assert.True(c.Rig.GetBool("MoveLeft"));
        Assert.False(c.Rig.GetBool("MoveRight"));
    }

    [Fact]
    public void A_wheelie_at_exactly_35_does_nothing()
    {
        var c = new ControlsScene(34);
        c.Press(c.Throttle);
        // Set by hand so that a press which cleared the flag would show as well as one which set
        // it. The throttle press has already brought 34 to exactly 35.
        c.Rig.SetBool("Wheeling", true);

        c.Press(c.Wheelie);
        c.Step(6);

        Assert.True(c.Rig.GetBool("Wheeling"));
        Assert.Equal(36f, c.Slider.Value);
    }

    [Fact]
    public void A_wheelie_above_35_plays_and_accelerates_without_the_throttle()
    {
        var c = new ControlsScene(35.5f);

        c.Press(c.Wheelie);
        Assert.True(c.Rig.GetBool("Wheeling"));
        Assert.Equal((36.5f, "73"), c.State);
        Assert.Equal("0.05", c.DistanceText.Value);

        c.Step(6);
        Assert.Equal(37.5f, c.Slider.Value);
        Assert.False(c.Rig.GetBool("Race"));

        c.Lift(c.Wheelie);
        Assert.False(c.Rig.GetBool("Wheeling"));
        // Unlike a lifted throttle, a lifted wheelie starts no decay, so a full second changes
        // nothing.
        c.Step(60);
        Assert.Equal(37.5f, c.Slider.Value);
        Assert.Equal("0.10", c.DistanceText.Value);
    }

    [Fact]
    public void A_wheelie_with_the_throttle_held_doubles_the_acceleration()
    {
        var c = new ControlsScene(40);
        c.Press(c.Throttle);
        // Each control runs its own 0.1 s wait: 40 becomes 41 and then 42 at the two presses, and
        // the six steps below bring one more from each. Four steps of 0.05 make the distance 0.20.
        c.Press(c.Wheelie);
        Assert.Equal(42f, c.Slider.Value);

        c.Step(6);
        Assert.Equal(44f, c.Slider.Value);
        Assert.Equal("0.20", c.DistanceText.Value);
    }

    [Fact]
    public void A_wheelie_below_35_cuts_the_held_throttle()
    {
        var c = new ControlsScene(33);
        c.Press(c.Throttle);
        c.Rig.SetBool("Wheeling", true);

        // The slider stands at 34 after the throttle's press. Were the throttle still running, the
        // next 60 steps would add ten; only its "Race" flag stays on.
        c.Press(c.Wheelie);
        c.Step(60);

        Assert.False(c.Rig.GetBool("Wheeling"));
        Assert.True(c.Rig.GetBool("Race"));
        Assert.Equal(34f, c.Slider.Value);
        Assert.Equal("0.05", c.DistanceText.Value);
    }

    [Fact]
    public void Lifting_the_wheelie_cuts_the_throttle_until_it_is_pressed_again()
    {
        var c = new ControlsScene(40);
        c.Press(c.Throttle);
        c.Press(c.Wheelie);
        c.Step(6);
        Assert.Equal(44f, c.Slider.Value);

        c.Lift(c.Wheelie);
        c.Step(60);
        Assert.Equal(44f, c.Slider.Value);
        Assert.True(c.Rig.GetBool("Race"));

        // the finger still holds the throttle: lift and press it again
        c.Lift(c.Throttle);
        // The lift takes 44 to 43, this press brings it back to 44, and the wait of six steps ends
        // at 45.
        c.Press(c.Throttle);
        c.Step(6);
        Assert.Equal(45f, c.Slider.Value);
    }
}
