using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>The speedometer's readout and needles on the ride, driven by held keys.</summary>
public class SpeedDisplayTests
{
    // past the start panel, whose 5 s take no controls
    private const double StartPanelSeconds = 5.5;

    private static SceneWorld Ride(Action<SettingsStore> stored)
    {
        var world = new SceneWorld();
        stored(world.Runtime.Settings);
        world.Start(GameScenes.RideSceneName);
        Hold(world, StartPanelSeconds);
        return world;
    }

    /// <summary>Steps with the traffic taken off the road, so nothing ends the ride; checks every step.</summary>
    private static void Hold(SceneWorld world, double seconds, Action? everyStep = null, params Key[] keys)
    {
        foreach (var k in keys) world.Input.State.KeysDown.Add(k);
        var steps = (int)Math.Round(seconds / GameTime.FixedStep);
        for (var i = 0; i < steps; i++)
        {
            foreach (var vehicle in world.Scene.FindAllWithTag("Trafic")) world.Scene.Destroy(vehicle);
            world.Step();
            everyStep?.Invoke();
        }
        foreach (var k in keys) world.Input.State.KeysDown.Remove(k);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_readout_shows_the_pedals_and_the_edges_number_in_either_unit(bool miles)
    {
        var world = Ride(s => PlayerSettings.SetMiles(s, miles));
        var readout = world.Scene.FindComponent<SpeedUnitReadout>()!;
        var slider = world.Scene.FindComponent<GamePlay>()!.SpeedSlider;
        var edge = world.Scene.FindComponent<RoadEdge>()!;

        string Shown() => miles ? readout.Shown.Value : readout.Source.Value;
        string InUnit(float kmh) => miles ? PlayerSettings.ToMiles(kmh).ToString(CultureInfo.InvariantCulture) : kmh.ToString(CultureInfo.InvariantCulture);
        // whoever wrote the km/h text last, the number on screen is that one, converted once
        void Agrees() => Assert.Equal(InUnit(float.Parse(readout.Source.Value, CultureInfo.InvariantCulture)), Shown());

        // the throttle shows twice the slider
        Hold(world, 1, Agrees, Key.W);
        Assert.Equal(InUnit(2f * slider.Value), Shown());

        // the brake's steps show the value before the step
        Hold(world, 0.1, Agrees, Key.S);
        Assert.Equal(InUnit(2f * slider.Value - 2f), Shown());

        // along the barrier the edge bleeds the speed to its floor, short of the scrape that ends the ride: 20 km/h, 12 mph
        Hold(world, 3, Agrees, Key.D);
        Assert.Equal(1, edge.ScrapingSide);
        Assert.Equal(RoadEdge.DefaultSpeedFloor, slider.Value);
        Assert.Equal("20", readout.Source.Value);
        Assert.Equal(miles ? "12" : "20", Shown());
        Assert.Equal(!miles, readout.Source.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Both_needles_span_the_sliders_range_with_the_garages_top_speed_steps(int steps)
    {
        // from the bars, so the cockpit's dial is up beside the speedometer's
        var world = Ride(s =>
        {
            s.SetInt(SettingsKeys.GarageSpeed(1), steps);
            s.SetInt(SettingsKeys.CameraView, (int)RideViewMode.Handlebar);
        });
        var ride = world.Scene.FindComponent<GamePlay>()!;
        var top = RideHudBuilder.SliderMax + GarageShop.SpeedPerStep * steps;
        Assert.Equal(top, ride.SpeedSlider.MaxValue);

        // full throttle until the bike is near its top: past the old 120 for every step bought
        world.Input.State.KeysDown.Add(Key.W);
        for (var i = 0; i < 30 * 60 && ride.Speed < top - 2.5f; i++) Hold(world, GameTime.FixedStep);
        Assert.True(ride.Speed >= top - 2.5f, $"the bike reached only {ride.Speed}");

        var needles = world.Scene.ComponentsOf<Gauge>();
        Assert.Equal(2, needles.Count(g => g.IsActiveAndEnabled));
        Assert.All(needles, g =>
        {
            Assert.Equal((0f, top), (g.MinValue, g.MaxValue));
            Assert.Equal(ride.Speed, g.Value);
            Assert.Equal(g.StartAngle + (g.EndAngle - g.StartAngle) * ride.Speed / top, g.NeedleAngle, 3);
            Assert.True(g.NeedleAngle < g.EndAngle, $"{g.Owner.Name}'s needle at its stop for {ride.Speed} of {top}");
        });
    }
}
