/*
 * Checks the ride's two views, chase and handlebar: how they are switched, stored and restored,
 * and what the camera then shows. The tests read the mode from RideView, the drawing camera
 * through Eye and the rider's mesh through ShownRiderMesh, so a switch has to show in all three
 * and in the settings. A stored view must be written before the scene starts, because the ride
 * picks it up then. Screen and Degrees turn positions and rotations into numbers the tests can
 * bound.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Ride;

public class RideViewTests
{
    /// <summary>
    /// Looks in the current scene, so a view fetched before a reload belongs to the old ride and
    /// must be fetched again.
    /// </summary>
    private static RideView ViewOf(SceneWorld world) => world.Scene.FindComponent<RideView>()!;

    /// <summary>The camera the renderer draws through: the first one active and enabled.</summary>
    private static Camera Eye(SceneWorld world) => world.Scene.ComponentsOf<Camera>().First(c => c.IsActiveAndEnabled);

    /// <summary>
    /// The rider is judged by the mesh instance on its renderer, so a change of view can be told by
    /// reference.
    /// </summary>
    private static Mesh ShownRiderMesh(SceneWorld world, int bike) =>
        world.Find($"Bike{bike}").FindChild(BikeModels.RiderName)!.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>
    /// Goes chase, handlebar, chase, handlebar, using a different input each time, so each one is
    /// shown to switch from the state the last one left.
    /// </summary>
    [Fact]
    public void The_camera_button_the_c_key_and_the_pad_s_top_button_switch_the_view_and_store_it()
    {
        var world = new SceneWorld(bike: 2).Start(GameScenes.RideSceneName).Step(2);
        var view = ViewOf(world);
        var settings = world.Runtime.Settings;
        Assert.Equal(RideViewMode.Chase, view.Mode);
        Assert.Equal(BikePose.CameraName, Eye(world).Owner.Name);
        // Kept to check later that switching back brings this same mesh back.
        var fullRider = ShownRiderMesh(world, 2);

        world.Tap(world.Scene.Find(WidgetNames.CameraView)!);
        world.Step();
        Assert.Equal(RideViewMode.Handlebar, view.Mode);
        Assert.Equal((int)RideViewMode.Handlebar, settings.GetInt(SettingsKeys.CameraView));
        Assert.Equal(RideView.EyeName, Eye(world).Owner.Name);
        // the head and the body give way to the forearms on the grips
        var hands = ShownRiderMesh(world, 2);
        Assert.NotSame(fullRider, hands);
        // The top of the remaining mesh has to stay at least 0.1 below the eye, or the rider's own
        // body would stand in the view.
        Assert.True(hands.BoundsMax.Y < BikeModels.EyePoint(2).Y - 0.1f, $"the rider reaches {hands.BoundsMax.Y}, the eye is at {BikeModels.EyePoint(2).Y}");

        world.Input.State.KeysDown.Add(Key.C);
        world.Step();
        // Released after one step, so that the key makes one press and leaves nothing held for the
        // pad check that follows.
        world.Input.State.KeysDown.Remove(Key.C);
        world.Step();
        Assert.Equal(RideViewMode.Chase, view.Mode);
        Assert.Equal(0, settings.GetInt(SettingsKeys.CameraView));
        Assert.Equal(BikePose.CameraName, Eye(world).Owner.Name);
        Assert.Same(fullRider, ShownRiderMesh(world, 2));

        world.Input.State.PadDown.Add(PadControl.North);
        world.Step();
        world.Input.State.PadDown.Remove(PadControl.North);
        world.Step();
        Assert.Equal(RideViewMode.Handlebar, view.Mode);
        // the controls find the rig by name in either view
        Assert.NotNull(world.Scene.Find("Camera"));
    }

    /// <summary>
    /// Only a stored 1 opens the handlebar view; values outside the known modes, such as 2 or −1,
    /// fall back to chase.
    /// </summary>
    [Theory]
    [InlineData(0, RideViewMode.Chase)]
    [InlineData(1, RideViewMode.Handlebar)]
    [InlineData(2, RideViewMode.Chase)]
    [InlineData(-1, RideViewMode.Chase)]
    public void A_ride_starts_in_the_stored_view(int stored, RideViewMode expected)
    {
        var world = new SceneWorld();
        // Written before Start, since the ride takes its view from the settings as it begins.
        world.Runtime.Settings.SetInt(SettingsKeys.CameraView, stored);
        world.Start(GameScenes.RideSceneName).Step();

        Assert.Equal(expected, ViewOf(world).Mode);
        Assert.Equal(expected == RideViewMode.Handlebar ? RideView.EyeName : BikePose.CameraName, Eye(world).Owner.Name);
    }

    /// <summary>
    /// Two runtimes share nothing but the settings file, so the second can only learn the view from
    /// what the first wrote to disk.
    /// </summary>
    [Fact]
    public void The_view_chosen_in_one_run_opens_the_next_rides_of_the_next_run()
    {
        var dir = Directory.CreateTempSubdirectory("lw-view-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            var first = RideIn(new SettingsStore(path));
            first.Host.Step();
            Assert.Equal(RideViewMode.Chase, first.View.Mode);
            // Nothing here asks the store to save, so the switch itself must get the choice into
            // the file before the second store reads it.
            first.View.Switch();

            // a restart reloads the scene: the new ride reads the choice again
            first.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
            first.Host.Run(2);
            // Proves that the reload took place; otherwise the next check would only read back the
            // view that was just switched.
            Assert.NotSame(first.View, first.Runtime.Scenes.Current!.FindComponent<RideView>());
            Assert.Equal(RideViewMode.Handlebar, first.Runtime.Scenes.Current!.FindComponent<RideView>()!.Mode);

            var second = RideIn(new SettingsStore(path));
            second.Host.Step();
            Assert.Equal(RideViewMode.Handlebar, second.View.Mode);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary directory is left behind.
            dir.Delete(recursive: true);
        }

        // The scenes are registered before the host starts one by name, and the view is looked up
        // only after Start, when there is a current scene. The fixed seed gives both runs the same
        // ride.
        static (Runtime Runtime, GameHost Host, RideView View) RideIn(SettingsStore settings)
        {
            var runtime = new Runtime(settings, seed: 7);
            GameScenes.Register(runtime);
            var host = new GameHost(runtime);
            host.Start(GameScenes.RideSceneName);
            return (runtime, host, runtime.Scenes.Current!.FindComponent<RideView>()!);
        }
    }

    /// <summary>
    /// Run for each bike, since the grip and the eye point are looked up per bike and have to suit
    /// each other.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_handlebars_the_grips_sit_in_the_lower_part_of_the_picture(int bike)
    {
        var world = new SceneWorld(bike: bike);
        world.Runtime.Settings.SetInt(SettingsKeys.CameraView, (int)RideViewMode.Handlebar);
        world.Start(GameScenes.RideSceneName).Step(2);
        var camera = Eye(world);
        var shown = world.Find($"Bike{bike}");
        var grip = BikeModels.RiderPose(bike).Grip;

        // The pose gives one grip; flipping the sign of its x gives the other, so both hands are
        // checked.
        foreach (var side in new[] { -1f, 1f })
        {
            var (x, y) = Screen(camera, Vector3.Transform(grip with { X = side * grip.X }, shown.WorldMatrix));
            // The picture's bottom edge is −1 and its middle 0, so the grips must be inside the
            // frame and clearly below the middle. The bound on x keeps them off the centre line
            // and within the sides.
            Assert.InRange(y, -0.95f, -0.25f);
            Assert.InRange(MathF.Abs(x), 0.05f, 0.95f);
        }
    }

    /// <summary>Where a world point falls in the camera's picture, from −1 to 1 across and up; the renderer's projection at 16:9.</summary>
    private static (float X, float Y) Screen(Camera camera, Vector3 world)
    {
        // Rotation then translation takes the camera's space to the world, and the inverse brings
        // the point into the camera's space, with z as the distance ahead.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(camera.Owner.Rotation) * Matrix4x4.CreateTranslation(camera.Owner.Position), out var toCamera);
        var c = Vector3.Transform(world, toCamera);
        // A point at or behind the near plane has no place in the picture, and dividing by its z
        // would give a meaningless or mirrored result.
        Assert.True(c.Z > camera.Near, $"the point is {c.Z} in front of the eye");
        // Half the vertical field of view sets the scale. At 60 degrees the tangent is 0.577, so a
        // point 0.5 right, 0.5 down and 1 ahead lands at x ≈ 0.49, y ≈ −0.87.
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        return (c.X / (c.Z * tanY * 16f / 9f), c.Y / (c.Z * tanY));
    }

    /// <summary>
    /// The flags are set on the rig's animator, yet the movement is measured on the eye: the poses
    /// have to be carried over to it.
    /// </summary>
    [Theory]
    [InlineData("MoveLeft")]
    [InlineData("MoveRight")]
    [InlineData("Race")]
    [InlineData("Brake")]
    [InlineData("Wheeling")]
    public void The_rigs_poses_play_on_the_rider_s_head_in_the_handlebar_view(string parameter)
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName).Step(2);
        ViewOf(world).Switch();
        world.Step();
        var eye = world.Find(RideView.EyeName);
        var rig = world.Scene.Find("Camera")!;
        // The resting pose is taken after the switch has had a step, and serves both the movement
        // check and the check that the head returns.
        var (position, rotation) = (eye.LocalPosition, eye.LocalRotation);
        var rigPosition = rig.LocalPosition;

        rig.GetComponent<Animator>()!.SetBool(parameter, true);
        world.StepSeconds(1);

        var moved = Vector3.Distance(position, eye.LocalPosition);
        var turned = Degrees(rotation, eye.LocalRotation);
        // The head needs to move far less than the rig, which must pass 0.2 below, but has to turn
        // by as much as in the chase view.
        Assert.True(moved > 0.03f && turned > 1.5f, $"{parameter}: the head moved {moved}, turned {turned} degrees");
        // the rig itself still plays, ready for the chase view
        Assert.True(Vector3.Distance(rigPosition, rig.LocalPosition) > 0.2f);

        rig.GetComponent<Animator>()!.SetBool(parameter, false);
        world.StepSeconds(1.5);
        Assert.True(Vector3.Distance(position, eye.LocalPosition) < 0.01f && Degrees(rotation, eye.LocalRotation) < 0.5f,
            $"{parameter}: the head did not settle back");
    }

    /// <summary>
    /// Angle between two rotations. The absolute value makes q and −q equal, and the clamp keeps
    /// the arc cosine defined when rounding takes the dot past 1; a dot of 0.99996 is about 1
    /// degree.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 2f * MathUtil.Rad2Deg;

    [Fact]
    public void The_handlebar_view_rides_with_the_bike_along_the_road()
    {
        var world = new SceneWorld();
        world.Runtime.Settings.SetInt(SettingsKeys.CameraView, (int)RideViewMode.Handlebar);
        world.Start(GameScenes.RideSceneName).StepSeconds(3);
        var player = world.Find("Player");
        var eye = Eye(world).Owner;
        // Relative to the rider, so the bounds below hold wherever the ride has got to: at head
        // height, near the bike's middle and centred across it.
        var offset = eye.Position - player.Position;

        Assert.True(player.Position.Z > 5f, $"the rider is at {player.Position.Z}");
        Assert.InRange(offset.Y, 1.1f, 1.9f);
        Assert.InRange(offset.Z, -0.5f, 0.3f);
        Assert.InRange(offset.X, -0.05f, 0.05f);
        // A dot of 0.95 allows the eye to look up to about 18 degrees away from straight down the
        // road.
        Assert.True(Vector3.Dot(eye.Forward, Vector3.UnitZ) > 0.95f, $"the eye looks along {eye.Forward}");
    }
}
