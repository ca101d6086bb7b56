using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Controls;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Flow;

/// <summary>
/// A full-screen advertisement is a screen of its own: the game under it stands still, and the
/// press that closes it reaches nothing else. Input arrives as the window reports it: keys,
/// buttons and pointers held in the snapshot the host polls.
/// </summary>
public class FullScreenAdTests
{
    private const int PointerId = 0;

    private static SceneWorld Ride()
    {
        var world = new SceneWorld(seed: 77);
        world.Runtime.Config.Ads.FillRate = 1;
        world.Runtime.Ads.AttachTo(world.Host);
        world.Start(GameScenes.RideSceneName);
        // past GET READY, the controls are up
        world.StepSeconds(6);
        return world;
    }

    private static IInterstitialAd LoadInterstitial(SceneWorld world)
    {
        var sdk = world.Runtime.Ads.Mobile;
        var ad = sdk.CreateInterstitial(sdk.TestInterstitialId);
        sdk.Initialize("app");
        ad.LoadAd(new AdRequest());
        world.Host.RunSeconds(world.Runtime.Config.Ads.LatencySeconds + 0.1);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    private static void Show(SceneWorld world, IInterstitialAd ad)
    {
        ad.Show();
        // the SDK takes a moment to present it
        for (var i = 0; i < 60 && world.Runtime.Ads.Overlay.FullScreen is null; i++) world.Step();
        Assert.NotNull(world.Runtime.Ads.Overlay.FullScreen);
    }

    private static void ShowInterstitial(SceneWorld world) => Show(world, LoadInterstitial(world));

    private static List<Vector3> TrafficPositions(Scene scene) => [.. scene.FindAllWithTag("Trafic").Select(t => t.Position)];

    private static (double Time, Vector3 Rider, float Distance, string? Score, float Speed, List<Vector3> Traffic) Snapshot(SceneWorld world)
    {
        var ride = world.Scene.FindComponent<GamePlay>()!;
        return (world.Scene.Time, ride.Owner.Position, GamePlay.CurrentDistance, ride.ScoreText?.Value, ride.Speed, TrafficPositions(world.Scene));
    }

    [Fact]
    public void The_ride_stands_still_under_an_interstitial_and_a_held_throttle_goes_on_after_it()
    {
        var world = Ride();
        world.Input.State.KeysDown.Add(Key.W);
        world.StepSeconds(0.5);
        ShowInterstitial(world);

        var before = Snapshot(world);
        Assert.NotEmpty(before.Traffic);
        var engine = world.Scene.Find("engineSound")!.GetComponent<AudioSource>()!;
        world.StepSeconds(8);
        var after = Snapshot(world);
        Assert.Equal((before.Time, before.Rider, before.Distance, before.Score, before.Speed), (after.Time, after.Rider, after.Distance, after.Score, after.Speed));
        Assert.Equal(before.Traffic, after.Traffic);
        Assert.Equal(0f, world.Runtime.Audio.GainFor(engine));

        // the close button has long been up; W is still held through it all
        world.Input.State.KeysDown.Add(Key.Escape);
        world.Step();
        Assert.Null(world.Runtime.Ads.Overlay.FullScreen);
        Assert.True(world.Runtime.Audio.GainFor(engine) > 0f);
        var throttle = world.Find(WidgetNames.Throttle);
        Assert.True(world.Runtime.Input.IsHeld(throttle));
        var speedAtClose = world.Scene.FindComponent<GamePlay>()!.Speed;
        world.StepSeconds(1);
        Assert.True(world.Scene.FindComponent<GamePlay>()!.Speed > speedAtClose);
        Assert.True(world.Scene.Time > before.Time);
    }

    [Fact]
    public void A_ride_that_stood_under_an_advertisement_goes_on_as_one_that_never_saw_it()
    {
        // the covered ride first: it tells how many steps the game itself ran
        var covered = Ride();
        covered.Input.State.KeysDown.Add(Key.W);
        covered.StepSeconds(1);
        ShowInterstitial(covered);
        covered.StepSeconds(4);
        covered.Input.State.PadDown.Add(PadControl.South);
        covered.Step();
        covered.Input.State.PadDown.Remove(PadControl.South);
        Assert.Null(covered.Runtime.Ads.Overlay.FullScreen);
        covered.StepSeconds(4);

        var plain = Ride();
        plain.Input.State.KeysDown.Add(Key.W);
        while (plain.Runtime.Time.StepCount < covered.Runtime.Time.StepCount) plain.Step();

        Assert.Equal(Snapshot(plain).ToString(), Snapshot(covered).ToString());
        Assert.Equal(Snapshot(plain).Traffic, Snapshot(covered).Traffic);
    }

    [Fact]
    public void A_scene_loaded_under_an_advertisement_starts_once_it_closes()
    {
        var world = new SceneWorld(seed: 5);
        world.Runtime.Config.Ads.FillRate = 1;
        // up the moment it is asked for, before the ride's first step
        world.Runtime.Config.Ads.PresentSeconds = 0;
        world.Runtime.Ads.AttachTo(world.Host);
        world.Start(GameScenes.MenuSceneName).Step();
        var ad = LoadInterstitial(world);
        // the ride is built at the end of this step; the advertisement is up before its first step
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.Step();
        Show(world, ad);
        Assert.Equal(GameScenes.RideSceneName, world.Scene.Name);
        var ui = world.Scene.FindComponent<PlayUI>()!;
        var ride = world.Scene.FindComponent<GamePlay>()!;

        var unstarted = ride.ScoreText!.Value;
        world.StepSeconds(10);
        Assert.Equal(unstarted, ride.ScoreText.Value);
        Assert.Equal(0, world.Scene.Time);

        world.Input.State.KeysDown.Add(Key.Enter);
        world.Step();
        // the ride's creation starts its counters
        Assert.Equal("1", ride.ScoreText.Value);
        // GET READY is shown in full: the controls come up 5 s after the close, not before
        world.StepSeconds(4.5);
        Assert.True(ui.StartPanel.ActiveInHierarchy);
        world.StepSeconds(1);
        Assert.False(ui.StartPanel.ActiveInHierarchy);
    }

    // Backspace and the pad's B go back, as they do from every screen
    public static TheoryData<string> ClosingPresses => ["Escape", "Enter", "Backspace", "South", "East", "click"];

    private static void Press(ScriptedInput input, string how, Vector2 closeButton)
    {
        switch (how)
        {
            case "Escape": input.State.KeysDown.Add(Key.Escape); break;
            case "Enter": input.State.KeysDown.Add(Key.Enter); break;
            case "Backspace": input.State.KeysDown.Add(Key.Backspace); break;
            case "South": input.State.PadDown.Add(PadControl.South); break;
            case "East": input.State.PadDown.Add(PadControl.East); break;
            default: input.State.Pointers.Add(new PointerState(PointerId, closeButton)); break;
        }
    }

    private static Vector2 CloseButtonCentre(Runtime runtime)
    {
        var area = AdOverlay.CloseButtonArea(runtime.Ads.Overlay.FullScreen!, runtime.Screen.Size);
        return new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
    }

    /// <summary>Steps with the press held, then lets go and steps again, as a player's press lasts a few frames.</summary>
    private static void HoldAndRelease(ScriptedInput input, GameHost host, string how, Vector2 at)
    {
        Press(input, how, at);
        host.Run(6);
        input.State.Clear();
        host.Run(3);
    }

    [Theory]
    [MemberData(nameof(ClosingPresses))]
    public void The_press_that_closes_the_menu_coin_advertisement_presses_nothing_under_it(string how)
    {
        var world = new FlowWorld();
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.StepSeconds(FlowWorld.LoadSeconds + 0.5);
        // FREE +1000 with the mouse; the rewarded advertisement comes up over the menu
        var offer = world.Scene.Find(WidgetNames.FreeCoins)!;
        HoldAndRelease(world.Input, world.Host, "click", world.Fingers.PlaceOf(offer));
        Assert.Equal(FullScreenAdKind.Rewarded, world.Overlay.FullScreen?.Kind);
        world.StepUntil(() => world.Overlay.FullScreen!.CanClose, FlowWorld.VideoSeconds + 1, "close button");

        // the close button lies over the settings gear
        var gear = world.Scene.Find(WidgetNames.Settings)!;
        var button = CloseButtonCentre(world.Runtime);
        Assert.Same(gear, UiLayout.HitTest(world.Scene, button, world.Runtime.Screen.Size));
        HoldAndRelease(world.Input, world.Host, how, button);

        Assert.Null(world.Overlay.FullScreen);
        Assert.True(world.Shown("MainMenuPanel"));
        Assert.False(world.Shown(SettingsPanel.PanelName));
        Assert.False(world.Shown("EnvironmentPanel"));
        Assert.False(world.Runtime.Input.IsHeld(gear));
    }

    [Theory]
    [MemberData(nameof(ClosingPresses))]
    public void The_press_that_closes_the_pause_video_leaves_the_ride_paused(string how)
    {
        var world = new FlowWorld();
        world.StepUntil(() => world.Scene.Name == GameScenes.MenuSceneName, 4, "the menu");
        world.Runtime.Scenes.LoadScene(GameScenes.RideSceneName);
        world.StepSeconds(6);
        var ride = world.Scene;
        Assert.True(world.Shown("PlayPanel"));

        world.PressKey(Key.Escape);
        Assert.True(world.Shown("PausePanel"));
        for (var i = 0; i < 60 && world.Overlay.FullScreen is null; i++) world.Step();
        Assert.Equal(FullScreenAdKind.Video, world.Overlay.FullScreen?.Kind);
        world.StepUntil(() => world.Overlay.FullScreen!.CanClose, FlowWorld.VideoSeconds + 1, "skip button");

        HoldAndRelease(world.Input, world.Host, how, CloseButtonCentre(world.Runtime));

        Assert.Null(world.Overlay.FullScreen);
        Assert.Same(ride, world.Scene);
        Assert.True(world.Shown("PausePanel"));
        Assert.Equal(0f, world.TimeScale);

        // the next press of the same control is the player's again
        if (how == "Escape")
        {
            world.PressKey(Key.Escape);
            Assert.False(world.Shown("PausePanel"));
        }
    }
}
