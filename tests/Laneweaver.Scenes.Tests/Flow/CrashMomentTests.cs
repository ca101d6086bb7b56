using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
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

    private static void PutVehicleOnRider(FlowWorld world)
    {
        var rider = world.Player.Position;
        var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy).OrderBy(o => Vector3.Distance(o.Position, rider)).First();
        vehicle.Position = new Vector3(rider.X + 0.4f, vehicle.Position.Y, rider.Z);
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
}
