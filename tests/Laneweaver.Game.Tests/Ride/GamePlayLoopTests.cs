/*
 * Pins what the ride does on each frame: the speed eases towards the slider, the bike moves
 * forward, tilt slides and leans it, and the engine sound follows the speed. Tests set up a
 * RideScene before its first step, because many of them measure a single frame. The speed and the
 * lean work per frame whatever the time scale, while movement and pitch use the scaled frame time.
 * Setting the time scale to 0 therefore separates the two kinds.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class GamePlayLoopTests
{
    /// <summary>
    /// The length of one step at time scale 1, used to work out the expected pitch.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The share is r × r × (3 − 2r) of the rate r: 0.15 gives 0.0225 × 2.7 = 0.06075, and 0.1
    /// gives 0.01 × 2.8 = 0.028. Targets below 5 use 0.15, and 5 itself already uses 0.1. The speed
    /// starts at 0, so after one frame it equals the share times the target; a target of 40 gives
    /// 1.12.
    /// </summary>
    [Theory]
    // the rate is per frame: the time scale (and so the frame time) plays no part
    [InlineData(4.99f, 1f, 0.15f, 0.06075f)]
    [InlineData(4.99f, 0f, 0.15f, 0.06075f)]
    [InlineData(5f, 1f, 0.1f, 0.028f)]
    [InlineData(5f, 0.25f, 0.1f, 0.028f)]
    [InlineData(40f, 0f, 0.1f, 0.028f)]
    [InlineData(40f, 3f, 0.1f, 0.028f)]
    public void One_frame_closes_a_fixed_share_of_the_gap(float target, float timeScale, float rate, float share)
    {
        var ride = new RideScene();
        ride.Slider.Value = target;
        ride.World.Runtime.Time.TimeScale = timeScale;

        ride.Step();

        Assert.Equal(rate, ride.Ride.SpdCtrl);
        Assert.Equal(share * target, ride.Ride.Speed, 1e-5f);
    }

    [Fact]
    public void Speed_converges_on_the_slider_and_follows_it_down()
    {
        var ride = new RideScene();
        ride.Slider.Value = 30;
        ride.Step(600);
        Assert.Equal(30f, ride.Ride.Speed, 1e-3f);

        // A target of 2 is below 5, so this leg also shows the rate switching back to 0.15.
        ride.Slider.Value = 2;
        ride.Step(600);
        Assert.Equal(2f, ride.Ride.Speed, 1e-3f);
        Assert.Equal(0.15f, ride.Ride.SpdCtrl);
    }

    [Fact]
    public void The_bike_moves_along_its_own_forward_axis_by_speed_times_frame_time()
    {
        var ride = new RideScene();
        ride.Bike.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        ride.Slider.Value = 30;
        // Speed and slider agree from the start, so there is no easing and 60 frames cover exactly
        // one second at 30.
        ride.Ride.Speed = 30;

        ride.Step(60);

        var expected = ride.Bike.Forward * 30f;
        Assert.Equal(expected.X, ride.Bike.Position.X, 1e-3f);
        Assert.Equal(expected.Z, ride.Bike.Position.Z, 1e-3f);
        // Makes sure the turn took effect. If forward still pointed along z, the checks above
        // could not tell the bike's own axis from the world's.
        Assert.True(MathF.Abs(expected.X) > 29f, "a yaw of 90 degrees rides along x");
    }

    [Fact]
    public void At_time_scale_zero_speed_still_converges_but_nothing_moves()
    {
        var ride = new RideScene();
        ride.World.Runtime.Settings.SetInt(SettingsKeys.Control, 1);
        ride.Tilt = 1f;
        ride.Slider.Value = 30;
        ride.World.Runtime.Time.TimeScale = 0f;

        ride.Step(300);

        // After 300 frames 0.972 to the power of 300 of the gap is left, about 0.006 of 30, hence
        // the wider tolerance.
        Assert.Equal(30f, ride.Ride.Speed, 1e-2f);
        Assert.Equal(Vector3.Zero, ride.Bike.Position);
        Assert.True(ride.Rig.GetBool("MoveRight"), "the lean still follows the tilt");
    }

    [Fact]
    public void Creation_builds_a_looping_positional_engine_sound_on_a_child_at_the_bikes_pose()
    {
        var ride = new RideScene();
        // The pose is set before the first step because that step creates the sound's child
        // object. A child left at the origin would then fail the distance check.
        ride.Bike.Position = new Vector3(1, 2, 3);
        ride.Bike.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);

        ride.Step();

        var child = Assert.Single(ride.Bike.Children);
        Assert.Equal("engineSound", child.Name);
        Assert.True(child.LocalPosition.Length() < 1e-5f);
        Assert.True(Vector3.Distance(ride.Bike.Position, child.Position) < 1e-5f);
        var sound = child.GetComponent<AudioSource>()!;
        Assert.Same(ride.EngineClip, sound.Clip);
        Assert.True(sound.Loop);
        Assert.True(sound.IsPlaying);
        Assert.Equal(5f, sound.MinDistance);
        Assert.Equal(1f, sound.Volume);
        Assert.Equal(1f, sound.SpatialBlend);

        // the clip lasts 1 s; the engine sound is not destroyed after it
        ride.Step(180);
        Assert.False(child.IsDestroyed);
    }

    [Fact]
    public void Create_audio_source_can_destroy_its_object_after_the_clip()
    {
        var ride = new RideScene();
        ride.Step();
        // 22050 samples at 44100 a second last 0.5 s, or 30 frames. The object must be there after
        // 29 and gone after 31, which leaves one frame of slack.
        var clip = new AudioClip("blip", new float[22050], 44100);

        var source = ride.Ride.CreateAudioSource("blip", 2f, 0.5f, clip, loop: false, playNow: false, destroyAfterFinished: true);

        // The sound is never started, so the object's removal depends on the clip's length and not
        // on playback coming to an end.
        Assert.False(source.IsPlaying);
        Assert.Same(ride.Bike, source.Owner.Parent);
        ride.Step(29);
        Assert.False(source.Owner.IsDestroyed);
        ride.Step(2);
        Assert.True(source.Owner.IsDestroyed);
    }

    /// <summary>
    /// The pitch aims at 20 / 40 = 0.5. A normal frame takes it from 1 to about 0.958. At time
    /// scale 20 the factor 5 dt would be 1.67, and the clamp to 1 lands it on 0.5 instead of
    /// overshooting.
    /// </summary>
    [Theory]
    // p += (Speed/40 - p) * min(1, 5 dt), from the source's initial pitch of 1 at a steady speed of 20
    [InlineData(1f, 1f - 0.5f * 5f * Frame)]
    [InlineData(0f, 1f)]
    [InlineData(20f, 0.5f)]
    public void Engine_pitch_follows_speed_with_a_clamped_rate(float timeScale, float expected)
    {
        var ride = new RideScene();
        ride.Slider.Value = 20;
        ride.Ride.Speed = 20;
        ride.World.Runtime.Time.TimeScale = timeScale;

        ride.Step();

        Assert.Equal(expected, EnginePitch(ride), 1e-5f);
    }

    [Fact]
    public void Engine_pitch_settles_at_one_for_speed_forty_and_falls_towards_zero_when_stopped()
    {
        var ride = new RideScene();
        ride.Slider.Value = 40;
        ride.Step(1200);
        Assert.Equal(1f, EnginePitch(ride), 1e-4f);

        ride.Slider.Value = 0;
        ride.Step(1200);
        // The pitch approaches zero by a share of what is left each frame, so the test asks for a
        // small value and not for exactly 0.
        Assert.True(EnginePitch(ride) < 0.01f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Outside_the_tilt_scheme_tilt_neither_steers_nor_touches_the_rig(int? control)
    {
        var ride = new RideScene();
        if (control is { } c) ride.World.Runtime.Settings.SetInt(SettingsKeys.Control, c);
        ride.Tilt = 1f;
        ride.Slider.Value = 40;
        // Both flags are raised beforehand so that a write would show. A tilt of 1 in the tilt
        // scheme would clear MoveLeft.
        ride.Rig.SetBool("MoveLeft", true);
        ride.Rig.SetBool("MoveRight", true);

        ride.Step(120);

        Assert.Equal(0f, ride.Bike.Position.X);
        Assert.True(ride.Rig.GetBool("MoveLeft"));
        Assert.True(ride.Rig.GetBool("MoveRight"));
    }

    [Fact]
    public void In_the_tilt_scheme_the_bike_slides_by_tilt_times_half_the_slider_value()
    {
        var ride = new RideScene();
        ride.World.Runtime.Settings.SetInt(SettingsKeys.Control, 1);
        ride.Tilt = 0.5f;
        // The slide uses the slider's value and not the ride's speed, which starts at 0 and is
        // still catching up during these frames.
        ride.Slider.Value = 10;

        ride.Step(60);

        // 60 frames × (1/60 s) × 0.5 × (10 × 0.5)
        Assert.Equal(2.5f, ride.Bike.Position.X, 1e-4f);

        // The opposite full tilt slides 5 units in a second, from 2.5 to −2.5.
        ride.Tilt = -1f;
        ride.Step(60);
        Assert.Equal(-2.5f, ride.Bike.Position.X, 1e-4f);
    }

    [Theory]
    // the comparisons widen to double: the float nearest 0.1 is just above 0.1, and its negative just below -0.1
    [InlineData(0.1f, false, true)]
    [InlineData(0.099999994f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(0.05f, false, false)]
    [InlineData(-0.099999994f, false, false)]
    [InlineData(-0.1f, true, false)]
    [InlineData(-0.8f, true, false)]
    [InlineData(0.8f, false, true)]
    public void In_the_tilt_scheme_the_rig_leans_past_a_tenth(float tilt, bool left, bool right)
    {
        var ride = new RideScene();
        ride.World.Runtime.Settings.SetInt(SettingsKeys.Control, 1);
        // Both flags start as the opposite of what is expected, so a pass means that this frame
        // wrote both, the cleared one included.
        ride.Rig.SetBool("MoveLeft", !left);
        ride.Rig.SetBool("MoveRight", !right);
        ride.Tilt = tilt;

        ride.Step();

        Assert.Equal(left, ride.Rig.GetBool("MoveLeft"));
        Assert.Equal(right, ride.Rig.GetBool("MoveRight"));
    }

    /// <summary>
    /// The sound's child exists only once the ride has taken its first step, so call this after
    /// stepping.
    /// </summary>
    private static float EnginePitch(RideScene ride) =>
        ride.Bike.FindChild("engineSound")!.GetComponent<AudioSource>()!.Pitch;
}
