using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>A crash is felt before anything covers it; then the game over and its advertisement come as before.</summary>
public class CrashMomentTests
{
    private static readonly int FeltSteps = (int)Math.Round(0.6 / GameTime.FixedStep);

    private static FlowWorld RideWithFacade()
    {
        var world = new FlowWorld();
        // the SDK's own moment before a full-screen advertisement, as a real one takes
        world.Runtime.Config.Ads.PresentSeconds = 0.3;
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        // the highway and the second bike, as the menu would have stored them
        world.Settings.SetInt(Game.Menus.SettingsKeys.Environment, 2);
        world.Settings.SetInt(Game.Menus.SettingsKeys.Bike, 1);
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.StepSeconds(6);
        return world;
    }

    private static SceneObject PutVehicleOnRider(FlowWorld world)
    {
        var rider = world.Player.Position;
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X + 0.4f, vehicle.Position.Y, rider.Z);
        return vehicle;
    }

    /// <summary>Degrees right of the view's centre and below it, and whether it is in front of the camera.</summary>
    private static (float Right, float Down, bool InFront) Seen(SceneObject camera, Vector3 point)
    {
        var local = Vector3.Transform(point - camera.Position, Quaternion.Inverse(camera.Rotation));
        return (MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg, MathF.Atan2(-local.Y, local.Z) * MathUtil.Rad2Deg, local.Z > 0);
    }

    [Fact]
    public void The_bike_is_thrown_and_the_camera_shakes_before_the_panel_and_the_advertisement_then_the_wreck_stays_beside_the_card()
    {
        var world = RideWithFacade();
        var ride = world.Ride;
        var bike = world.Player.GetComponent<BikePose>()!.ShownBike!;
        var rig = world.Player.FindChild("Camera")!;
        var flash = world.Scene.FindIncludingInactive("CrashFlash")!;
        var crashSound = world.Player.GetComponent<AudioSource>()!;
        var (bikeBefore, rigBefore) = (bike.Position, rig.Position);
        Assert.False(flash.ActiveSelf);

        PutVehicleOnRider(world);
        world.Step();
        var score = ride.ScoreText!.Value;
        // the contact: the sound, the flash and the world's stop at once
        Assert.Equal(1, crashSound.PlayCount);
        Assert.True(flash.ActiveInHierarchy);
        Assert.Equal(0f, world.TimeScale);
        Assert.False(world.Shown("PlayPanel"));

        var rigMoves = new List<float>();
        for (var i = 0; i < FeltSteps; i++)
        {
            world.Step();
            Assert.False(world.Shown("GameOver"), $"panel {i + 1} steps after the contact");
            Assert.Null(world.Overlay.FullScreen);
            rigMoves.Add(Vector3.Distance(rig.Position, rigBefore));
        }
        // thrown off its line and over onto its side; the flash is over; the view has moved
        Assert.True(Vector3.Distance(bike.Position, bikeBefore) > 1.5f);
        Assert.True(Vector3.Dot(Vector3.Transform(MathUtil.WorldUp, bike.Rotation), MathUtil.WorldUp) < 0.5f);
        Assert.False(flash.ActiveSelf);
        Assert.True(rigMoves.Max() > 0.2f);
        Assert.Equal(score, ride.ScoreText.Value);

        // then the flow as before: the panel with the figures, the video a moment later
        var panelAfter = world.StepUntil(() => world.Shown("GameOver"), 0.5, "game over");
        FlowWorld.AssertAbout(GamePlay.CrashMomentSeconds - 0.6 - GameTime.FixedStep, panelAfter);
        Assert.Equal(score, ride.ScoreTextOnGameOver!.Value);
        world.StepUntil(() => world.Overlay.FullScreen is not null, 0.5, "the video");
        Assert.Equal(FullScreenAdKind.Video, world.Overlay.FullScreen!.Kind);

        // the wreck in view, right of the centre: the card takes the left of the screen
        var (right, down, inFront) = Seen(rig, bike.Position);
        Assert.True(inFront);
        Assert.InRange(right, 8f, 30f);
        Assert.InRange(down, -15f, 15f);
        var card = world.Scene.Find("GameOver")!.FindChild("Card")!.GetComponent<UiRect>()!;
        Assert.True(card.Rect.XMax < 1280 * 0.6f, $"card to {card.Rect.XMax}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crash_tints_the_screen_lightly_for_a_moment_and_under_reduce_motion_neither_tints_nor_shakes(bool reduceMotion)
    {
        var world = RideWithFacade();
        PlayerSettings.SetReduceMotion(world.Settings, reduceMotion);
        var flash = world.Scene.FindIncludingInactive("CrashFlash")!;
        var image = flash.GetComponent<Image>()!;
        var rig = world.Player.FindChild("Camera")!;

        PutVehicleOnRider(world);
        var alphas = new List<int>();
        var views = new List<Vector3>();
        // the crash's moment, to the step before its panel
        for (var i = 0; i < FlowWorld.CrashMomentSteps; i++)
        {
            world.Step();
            alphas.Add(flash.ActiveInHierarchy ? image.Color.A : 0);
            views.Add(rig.Position);
        }

        var fadedBy = (int)Math.Ceiling(CrashMoment.FlashSeconds / GameTime.FixedStep);
        if (reduceMotion) Assert.All(alphas, a => Assert.Equal(0, a));
        else
        {
            // a tint at most: never above a third of full, and gone within its 0.3 s
            Assert.InRange(alphas.Max(), 1, (int)(0.35 * 255));
            Assert.Equal(alphas.Max(), alphas[0]);
            Assert.All(alphas.Skip(fadedBy), a => Assert.Equal(0, a));
        }
        // the pull-back alone only ever nears its view; a shake moves the camera back and forth
        var settled = views[^1];
        var backwards = views.Zip(views.Skip(1), (a, b) => Vector3.Distance(b, settled) - Vector3.Distance(a, settled)).Count(d => d > 1e-4f);
        Assert.Equal(reduceMotion, backwards == 0);
    }

    [Fact]
    public void The_vehicle_hit_brakes_and_swerves_away_with_its_hazard_lights_on_and_the_ride_stands_as_the_contact_left_it()
    {
        var world = RideWithFacade();
        var ride = world.Ride;
        var vehicle = PutVehicleOnRider(world);
        var lights = vehicle.GetComponent<VehicleLights>()!;
        var (left, right, brake) = (vehicle.FindChild("LeftBlinker")!, vehicle.FindChild("RightBlinker")!, vehicle.FindChild("BrakeLamps")!);
        var body = vehicle.FindChild("Body")!;
        var away = MathF.Sign(vehicle.Position.X - world.Player.Position.X);

        world.Step();
        var (score, distance, time, at, bodyAt) = (ride.ScoreText!.Value, GamePlay.CurrentDistance, world.Now, vehicle.Position, body.Position);
        var heading = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var lamps = new List<(bool Left, bool Right, bool Brake)>();
        for (var i = 1; i < FlowWorld.CrashMomentSteps; i++)
        {
            world.Step();
            lamps.Add((left.ActiveSelf, right.ActiveSelf, brake.ActiveSelf));
        }

        // the hazard lights: both blinkers together, on and off, the brake lamps lit throughout
        Assert.True(lights.Hazards);
        Assert.All(lamps, l => Assert.True(l.Left == l.Right && l.Brake, $"{l}"));
        Assert.Contains(lamps, l => l.Left);
        Assert.Contains(lamps, l => !l.Left);
        // it swerved away from the bike and turned its nose that way, skidding on a little
        var moved = body.Position - bodyAt;
        Assert.InRange(moved.X * away, VehicleReaction.SwerveMetres * 0.8f, VehicleReaction.SwerveMetres * 1.2f);
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, Vector3.Transform(Vector3.UnitZ, body.Rotation)), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(turned, VehicleReaction.SwerveDegrees * 0.8f, VehicleReaction.SwerveDegrees * 1.2f);
        Assert.InRange(Vector3.Transform(moved, Quaternion.Inverse(vehicle.Rotation)).Z, 0.5f, VehicleReaction.SkidMetres + 0.1f);

        // only its look moved: the vehicle, the counters and the game's clock are where the contact left them
        Assert.Equal(at, vehicle.Position);
        Assert.Equal((score, distance, time), (ride.ScoreText.Value, GamePlay.CurrentDistance, world.Now));

        // behind the game over, once its advertisement is closed, the hazards go on blinking
        world.StepUntil(() => world.Overlay.FullScreen is not null, 0.5, "the video");
        world.CloseFullScreen();
        var lit = new HashSet<bool>();
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            lit.Add(left.ActiveSelf);
        }
        Assert.Equal(2, lit.Count);
        Assert.Equal(score, ride.ScoreTextOnGameOver!.Value);
    }
}
