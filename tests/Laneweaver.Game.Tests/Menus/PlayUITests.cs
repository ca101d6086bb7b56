/*
 * Tests how PlayUI sets up a ride from the chosen environment, bike, control scheme and weather,
 * and how it pauses, resumes, restarts and leaves. RideScene.Start builds the world, and the tests
 * then call the handlers directly and read panels, lighting and runtime state. Pausing works
 * through two runtime-wide values, the time scale and the master volume, which outlive a scene
 * load, so each way out of the pause has to bring them back. The start panel's wait counts game
 * time, 60 steps to the second at scale 1.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Menus;

/// <summary>
/// In the rows below weather 0 is clear, 1 brings fog and 2 brings rain. Environments 0 and 5 match
/// no root, yet the weather still applies to them.
/// </summary>
public sealed class PlayUITests
{
    // the weather comes after the environment, so it overrides the desert's sky and light
    [Theory]
    [InlineData(1, 0, "City", "Default", false, 1.0f, false, false)]
    [InlineData(2, 1, "HighWay", "RainSky", true, 0.5f, false, false)]
    [InlineData(3, 0, "Desert", "DesertSky", false, 0.8f, false, false)]
    [InlineData(3, 1, "Desert", "RainSky", true, 0.5f, false, false)]
    [InlineData(3, 2, "Desert", "RainSky", false, 0.5f, false, true)]
    [InlineData(4, 0, "Snow", "Default", false, 0.5f, true, false)]
    [InlineData(4, 2, "Snow", "RainSky", false, 0.5f, true, true)]
    [InlineData(0, 1, "", "RainSky", true, 0.5f, false, false)]
    [InlineData(5, 2, "", "RainSky", false, 0.5f, false, true)]
    [InlineData(5, 0, "", "Default", false, 1.0f, false, false)]
    public void Environment_and_weather_set_the_scene(
        int environment, int weather, string root, string sky, bool fog, float light, bool snowShown, bool rainShown)
    {
        // For example, environment 3 sets the desert sky and light 0.8; weather 1 then replaces
        // them with the rain sky and 0.5 and turns the fog on. With weather 0 the environment's
        // own values stay, which is why snow keeps its 0.5.
        var (world, ride) = RideScene.Start(environment, bike: 2, control: 1, weather: weather);

        Assert.Equal(root, ride.EnvironmentShown());
        Assert.Equal(sky, world.Scene.Render.Sky.Name);
        Assert.Equal(fog, world.Scene.Render.Fog);
        Assert.Equal(light, ride.Ui.DirectionalLight.Intensity);
        Assert.Equal(snowShown, ride.PlayerChildShown("Snow"));
        Assert.Equal(rainShown, ride.PlayerChildShown("Rain"));
        // set-up goes on whatever the environment
        Assert.Equal("Bike2", ride.BikeShown());
        Assert.False(ride.Ui.Left.ActiveSelf);
        Assert.False(world.Runtime.Screen.SleepAllowed);
    }

    // drawn, fixed by the run; the sky, fog and rain that show
    [Theory]
    [InlineData(0, Weather.Rain, "RainSky", false, true)]
    [InlineData(2, Weather.Fog, "RainSky", true, false)]
    [InlineData(1, Weather.Clear, "Default", false, false)]
    [InlineData(2, Weather.Rain, "RainSky", false, true)]
    public void A_runs_fixed_weather_replaces_the_draw_which_is_still_taken(int drawn, Weather chosen, string sky, bool fog, bool rainShown)
    {
        var (world, ride) = RideScene.Start(environment: 2, weather: drawn, fixedWeather: chosen);

        // One draw is counted although its result is dropped, and j ends up holding the fixed
        // weather and not the drawn one.
        Assert.Equal(1, ride.WeatherDraws);
        Assert.Equal((int)chosen, ride.Ui.j);
        Assert.Equal(sky, world.Scene.Render.Sky.Name);
        Assert.Equal(fog, world.Scene.Render.Fog);
        Assert.Equal(rainShown, ride.PlayerChildShown("Rain"));
        // Environment 2 leaves the light at 1.0, so a dimmer value here can come only from the
        // weather.
        Assert.Equal(chosen == Weather.Clear ? 1.0f : 0.5f, ride.Ui.DirectionalLight.Intensity);
    }

    [Theory]
    [InlineData(1, "Bike1")]
    [InlineData(3, "Bike3")]
    [InlineData(0, "")]
    [InlineData(4, "")]
    public void Stored_bike_shows_that_model_only(int bike, string shown)
    {
        // The models are numbered 1 to 3; a stored 0 or 4 matches none of them and leaves no bike
        // shown, without an error.
        var (_, ride) = RideScene.Start(bike: bike);

        Assert.Equal(shown, ride.BikeShown());
    }

    [Fact]
    public void Tilt_scheme_hides_the_lane_buttons_and_pins_the_pedals_to_the_bottom_corners()
    {
        var (world, ride) = RideScene.Start(control: 1);
        world.Step(); // lays the canvas out with the new anchors

        Assert.False(ride.Ui.Left.ActiveSelf);
        Assert.False(ride.Ui.Right.ActiveSelf);
        var race = ride.Ui.Race;
        // Anchors and pivot name the same corner, so the position is the gap between the pedal's
        // corner and the canvas's. For the throttle the right edge lands at 1280 - 20 = 1260 and
        // the bottom edge at 30.
        Assert.Equal((new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 30)),
            (race.AnchorMin, race.AnchorMax, race.Pivot, race.AnchoredPosition));
        var brake = ride.Ui.Brake;
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 30)),
            (brake.AnchorMin, brake.AnchorMax, brake.Pivot, brake.AnchoredPosition));
        // on the 1280×720 reference canvas
        Assert.Equal(1260f, race.Rect.XMax, 3);
        Assert.Equal(30f, race.Rect.Y, 3);
        Assert.Equal(20f, brake.Rect.X, 3);
        Assert.Equal(30f, brake.Rect.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Button_scheme_keeps_the_scene_layout(int control)
    {
        // Scheme 1 alone rearranges the controls; for 0 and 2 the anchors, pivots and positions
        // must still be those the scene was built with.
        var (_, ride) = RideScene.Start(control: control);

        Assert.True(ride.Ui.Left.ActiveSelf);
        Assert.True(ride.Ui.Right.ActiveSelf);
        Assert.Equal((RideScene.SceneAnchor, RideScene.SceneAnchor, RideScene.RacePosition),
            (ride.Ui.Race.AnchorMin, ride.Ui.Race.Pivot, ride.Ui.Race.AnchoredPosition));
        Assert.Equal((RideScene.SceneAnchor, RideScene.SceneAnchor, RideScene.BrakePosition),
            (ride.Ui.Brake.AnchorMax, ride.Ui.Brake.Pivot, ride.Ui.Brake.AnchoredPosition));
    }

    [Fact]
    public void Start_panel_gives_way_to_the_controls_five_seconds_after_creation()
    {
        var (world, ride) = RideScene.Start();

        // Five seconds are 300 steps, so the panel must hold through step 299 and change on the
        // next one.
        world.Step(299);
        Assert.True(ride.Ui.StartPanel.ActiveSelf);
        Assert.False(ride.Ui.PlayPanelButtons.ActiveSelf);
        world.Step();
        Assert.False(ride.Ui.StartPanel.ActiveSelf);
        Assert.True(ride.Ui.PlayPanelButtons.ActiveSelf);
    }

    [Fact]
    public void Pause_during_the_start_panel_holds_the_controls_back_by_the_paused_time()
    {
        var (world, ride) = RideScene.Start();
        var ui = ride.Ui;

        // timeline: 2 s riding, 10 s paused, then the remaining 3 s
        world.Step(120);
        ui.OnPause();
        Assert.True(ui.PausePanel.ActiveSelf);
        Assert.False(ui.PlayPanel.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Audio.MasterVolume);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // At time scale 0 these 600 steps add nothing to the panel's wait, which stays at 2 of its
        // 5 seconds.
        world.Step(600);
        Assert.True(ui.StartPanel.ActiveSelf);

        ui.OnResume();
        Assert.False(ui.PausePanel.ActiveSelf);
        Assert.True(ui.PlayPanel.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Audio.MasterVolume);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        // 300 steps less the 120 before the pause leave 180: the panel holds for 179 and goes on
        // the last.
        world.Step(179);
        Assert.True(ui.StartPanel.ActiveSelf);
        world.Step();
        Assert.False(ui.StartPanel.ActiveSelf);
        Assert.True(ui.PlayPanelButtons.ActiveSelf);
    }

    [Fact]
    public void Restart_from_pause_starts_a_fresh_ride_at_full_volume_and_speed()
    {
        var (world, ride) = RideScene.Start();
        // Past the 300 steps of the start panel, so finding that panel shown again at the end
        // proves the ride was built anew.
        world.Step(400);
        ride.Ui.OnPause();
        var loads = world.Runtime.Scenes.LoadCount;
        var before = world.Scene;

        ride.Ui.OnRestart();
        // The time scale is back before the scene changes. Left at 0, it would freeze the new
        // ride's start panel, whose wait runs on game time.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        world.Step(2); // the load at the end of the first step, the new creation in the second

        Assert.NotSame(before, world.Scene);
        Assert.Equal("GamePlay", world.Scene.Name);
        Assert.Equal(loads + 1, world.Runtime.Scenes.LoadCount);
        Assert.Equal(1f, world.Runtime.Audio.MasterVolume);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        // Ui is read again after the load, because the panels to check belong to the new scene.
        Assert.True(ride.Ui.StartPanel.ActiveSelf);
        Assert.False(ride.Ui.PlayPanelButtons.ActiveSelf);
    }

    [Fact]
    public void Home_from_pause_keeps_the_volume_down_until_the_menu_is_created()
    {
        var (world, ride) = RideScene.Start();
        world.Runtime.Scenes.Add(new SceneDefinition(0, "Loading", _ => { }));
        // The menu gets its full build because its creation is what turns the volume up again. The
        // start scene is empty, so the test has to load scene 1 itself further down.
        world.Runtime.Scenes.Add(new SceneDefinition(1, MenuScene.Name, new MenuScene().Build));
        ride.Ui.OnPause();

        ride.Ui.OnHome();
        // The flag is static, so it is still set when the next scene is created.
        Assert.True(PlayUI.IsSplashShow);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        world.Step(2);
        Assert.Equal("Loading", world.Scene.Name);
        // Leaving restores the time scale at once but not the volume, so the start scene is
        // reached in silence.
        Assert.Equal(0f, world.Runtime.Audio.MasterVolume);

        // what the start scene does three seconds later
        world.Runtime.Scenes.LoadScene(1);
        world.Step(2);
        Assert.Equal(MenuScene.Name, world.Scene.Name);
        Assert.Equal(1f, world.Runtime.Audio.MasterVolume);
    }
}
