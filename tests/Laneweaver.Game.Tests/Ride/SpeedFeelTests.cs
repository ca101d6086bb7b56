/*
 * Checks how SpeedFeel turns speed into a wider view, a lower camera, shake and streaks. The first
 * two theories call the pure function At with a speed and the reduce-motion choice. The others use
 * Build, which joins a GamePlay, two cameras, an Animator and SpeedStreaks through one SpeedFeel,
 * and then let the ride run. There the slider is a target that the ride's own speed needs time to
 * reach, so tests wait some seconds before they measure.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Ride;

public sealed class SpeedFeelTests
{
    /// <summary>
    /// The two cameras start from different angles, so a mix-up of their resting values would show.
    /// </summary>
    private const float ChaseFov = 62f;
    private const float HandlebarFov = 68f;

    /// <summary>
    /// Holds the references that the scene callback fills in, so that tests can reach the parts by
    /// name.
    /// </summary>
    private sealed class Rig
    {
        public Slider Slider = null!;
        public GamePlay Ride = null!;
        public Camera Chase = null!;
        public Camera Handlebar = null!;
        public SpeedStreaks Streaks = null!;
        public Animator Animator = null!;
    }

    private static (TestWorld World, Rig Rig) Build()
    {
        var rig = new Rig();
        var world = new TestWorld(scene =>
        {
            rig.Slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 120 });
            var player = scene.CreateObject("Player");
            rig.Ride = player.AddComponent(new GamePlay { SpeedSlider = rig.Slider });
            var camera = scene.CreateObject("Camera", player);
            // Both vectors of the pose are zero, so the camera movement checked in the wheelie
            // test has to come from SpeedFeel.
            rig.Animator = camera.AddComponent(new Animator { Poses = [new AnimatorPose("Wheeling", Vector3.Zero, Vector3.Zero, 0.2f)] });
            rig.Chase = camera.AddComponent(new Camera { FieldOfView = ChaseFov });
            // Disabled, yet the tests expect its view to widen as well: the effects are applied to
            // both cameras, whichever is showing.
            rig.Handlebar = scene.CreateObject("Eye", player).AddComponent(new Camera { FieldOfView = HandlebarFov, Enabled = false });
            rig.Streaks = scene.CreateObject("Streaks").AddComponent(new SpeedStreaks());
            player.AddComponent(new SpeedFeel { Ride = rig.Ride, Chase = rig.Chase, Handlebar = rig.Handlebar, Streaks = rig.Streaks });
        });
        world.Step();
        return (world, rig);
    }

    /// <summary>
    /// Speeds are slider values, half the readout. Each effect eases as 3t² − 2t³ over its own
    /// range up to 120. At 60 the view has t = (60 − 40) / 80 = 0.25, which eases to 0.15625, and
    /// 14 × 0.15625 = 2.1875. Streaks at 80 have t = 1/3, giving 0.2593. NaN has to come out as
    /// calm, or it would spread into the cameras.
    /// </summary>
    [Theory]
    // calm up to a readout of 80: nothing moves
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(40f, 0f, 0f, 0f, 0f)]
    // the view widens and sinks from there, eased; streaks start at 60, the shake at 80
    [InlineData(60f, 2.1875f, 0.0625f, 0f, 0f)]
    [InlineData(80f, 7f, 0.2f, 0f, 0.2593f)]
    [InlineData(100f, 11.8125f, 0.3375f, 0.5f, 0.7407f)]
    [InlineData(120f, 14f, 0.4f, 1f, 1f)]
    // past the slider's top (a scrape never adds; an odd value) everything holds at full
    [InlineData(500f, 14f, 0.4f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f)]
    public void The_effects_grow_with_the_speed_from_calm_to_full(float speed, float fov, float lower, float shake, float streaks)
    {
        var feel = SpeedFeel.At(speed, reduceMotion: false);

        Assert.Equal(fov, feel.ExtraFieldOfView, 3);
        Assert.Equal(lower, feel.Lower, 3);
        Assert.Equal(shake, feel.Shake, 3);
        Assert.Equal(streaks, feel.Streaks, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(80f)]
    [InlineData(120f)]
    public void Reduce_motion_keeps_only_the_lowering(float speed)
    {
        var full = SpeedFeel.At(speed, reduceMotion: false);

        // The lowering is compared with the full effect's own value, so the rule holds at whatever
        // strength the curve gives.
        Assert.Equal(new SpeedFeel.Feel(0f, full.Lower, 0f, 0f), SpeedFeel.At(speed, reduceMotion: true));
    }

    [Fact]
    public void At_top_speed_the_cameras_widen_and_shake_and_the_streaks_fly_until_reduce_motion_is_chosen_mid_ride()
    {
        var (world, rig) = Build();
        rig.Slider.Value = 120f;
        world.StepSeconds(4);

        Assert.True(rig.Ride.Speed > 118f, $"{rig.Ride.Speed}");
        // The speed is still closing in on 120, so the view is allowed to be slightly short of the
        // full 14 degrees.
        Assert.InRange(rig.Chase.FieldOfView, ChaseFov + 13.5f, ChaseFov + 14f);
        // The handlebar view widens by less: 8.4 degrees at most, 0.6 of the chase camera's 14.
        Assert.InRange(rig.Handlebar.FieldOfView, HandlebarFov + 8f, HandlebarFov + 8.4f);
        Assert.True(rig.Streaks.Strength > 0.99f);
        var offset = rig.Chase.EyeOffset;
        world.Step();
        // The shake has to differ from one step to the next; an offset that stood still would be
        // no shake.
        Assert.NotEqual(offset, rig.Chase.EyeOffset);
        Assert.InRange(rig.Chase.EyeOffset.X, -SpeedFeel.ShakeMetres, SpeedFeel.ShakeMetres);
        // Down the Y axis the shake rides on top of the lowering, so the range is centred on
        // -LowerBy and not on zero.
        Assert.InRange(rig.Chase.EyeOffset.Y, -SpeedFeel.LowerBy - SpeedFeel.ShakeMetres, -SpeedFeel.LowerBy + SpeedFeel.ShakeMetres);

        // chosen on the pause's settings screen: the next step is calm
        PlayerSettings.SetReduceMotion(world.Runtime.Settings, true);
        world.Step();
        Assert.Equal((ChaseFov, HandlebarFov, 0f), (rig.Chase.FieldOfView, rig.Handlebar.FieldOfView, rig.Streaks.Strength));
        Assert.Equal(Vector3.Zero, rig.Chase.EyeAngles);
        // The lowering belongs to the chase camera; the handlebar eye returns to exactly zero once
        // the shake is gone.
        Assert.Equal(Vector3.Zero, rig.Handlebar.EyeOffset);
        Assert.Equal(-SpeedFeel.LowerBy, rig.Chase.EyeOffset.Y, 2);
        Assert.Equal(0f, rig.Chase.EyeOffset.X);

        PlayerSettings.SetReduceMotion(world.Runtime.Settings, false);
        world.Step();
        // One step brings the wide view back: it follows from the current speed and does not build
        // up anew.
        Assert.True(rig.Chase.FieldOfView > ChaseFov + 13f);
    }

    [Fact]
    public void At_the_starting_speed_and_while_paused_the_picture_is_still()
    {
        var (world, rig) = Build();
        rig.Slider.Value = 20f;
        world.StepSeconds(2);

        Assert.Equal((ChaseFov, 0f), (rig.Chase.FieldOfView, rig.Streaks.Strength));
        Assert.Equal(Vector3.Zero, rig.Chase.EyeOffset);

        rig.Slider.Value = 120f;
        world.StepSeconds(4);
        world.Runtime.Time.TimeScale = 0f;
        // One step after time has stopped lets the components react to the pause before the pose
        // is noted.
        world.Step();
        var held = (rig.Chase.EyeOffset, rig.Chase.FieldOfView);
        world.Step(10);
        // The streaks go out during a pause, while the cameras hold the offset and width they had.
        Assert.Equal(0f, rig.Streaks.Strength);
        Assert.Equal(held, (rig.Chase.EyeOffset, rig.Chase.FieldOfView));
    }

    [Fact]
    public void A_wheelie_drops_the_chase_camera_and_swings_it_out_even_with_reduce_motion()
    {
        var (world, rig) = Build();
        PlayerSettings.SetReduceMotion(world.Runtime.Settings, true);
        // Slow enough that speed adds no lowering, so the offsets below come from the wheelie
        // alone.
        rig.Slider.Value = 20f;
        rig.Animator.SetBool("Wheeling", true);
        world.StepSeconds(1);

        Assert.Equal(SpeedFeel.WheelieOffset.X, rig.Chase.EyeOffset.X, 3);
        Assert.True(rig.Chase.EyeOffset.Y < -0.5f);
        Assert.Equal(SpeedFeel.WheelieAngles, rig.Chase.EyeAngles);
    }
}
