using System.Globalization;
using System.Text;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Scenes.Tests.Ride;

public class TimeOfDayTests
{
    private static SceneWorld Ride(int environment, int seed, int? timeOfDay)
    {
        var world = new SceneWorld(environment, seed: seed);
        if (timeOfDay is { } t) world.Runtime.Settings.SetInt(SettingsKeys.TimeOfDay, t);
        return world.Start(GameScenes.RideSceneName);
    }

    // the game's own draws: the weather, the road's walk and every vehicle the spawner sent
    private static string Draws(SceneWorld world)
    {
        var trace = new StringBuilder();
        trace.Append(CultureInfo.InvariantCulture, $"weather {world.Scene.FindComponent<PlayUI>()!.j}");
        world.Input.State.KeysDown.Add(Key.W);
        for (var second = 0; second < 40; second++)
        {
            world.StepSeconds(1);
            foreach (var car in world.Scene.ComponentsOf<MoveForward>())
            {
                if (car.IsActiveAndEnabled) trace.Append(CultureInfo.InvariantCulture, $" {car.Owner.Name}@{car.Owner.Position.X:R},{car.Owner.Position.Z:R}");
            }
            trace.Append(CultureInfo.InvariantCulture, $" | {world.Scene.FindComponent<GamePlay>()!.Owner.Position.Z:R};");
        }
        return trace.ToString();
    }

    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 808)]
    [InlineData(4, 5150)]
    public void The_time_of_day_leaves_the_weather_and_the_traffic_of_a_seed_as_they_were(int environment, int seed)
    {
        var drawn = Draws(Ride(environment, seed, null));
        Assert.Contains("@", drawn, StringComparison.Ordinal);

        Assert.Equal(drawn, Draws(Ride(environment, seed, SettingsKeys.Day)));
        Assert.Equal(drawn, Draws(Ride(environment, seed, SettingsKeys.Night)));
        Assert.Equal(drawn, Draws(Ride(environment, seed, SettingsKeys.Dusk)));
    }

    [Theory]
    [InlineData(null, 7)]
    [InlineData(SettingsKeys.RandomTimeOfDay, 7)]
    [InlineData(SettingsKeys.Day, 7)]
    [InlineData(SettingsKeys.Dusk, 7)]
    [InlineData(SettingsKeys.Night, 7)]
    [InlineData(null, 8)]
    [InlineData(null, 9)]
    public void A_ride_gets_the_chosen_time_of_day_or_its_seeds_own(int? stored, int seed)
    {
        var world = Ride(1, seed, stored).Step();
        var expected = stored switch
        {
            SettingsKeys.Day => TimeOfDay.Day,
            SettingsKeys.Dusk => TimeOfDay.Dusk,
            SettingsKeys.Night => TimeOfDay.Night,
            _ => TimeOfDayDraw.Roll(world.Runtime.RunSeed),
        };

        Assert.Equal(expected, world.Scene.FindComponent<TimeOfDayLook>()!.Shown);
        // a later ride in the same session draws again from its own seed
        world.Start(GameScenes.RideSceneName).Step();
        Assert.Equal(stored is SettingsKeys.Day or SettingsKeys.Dusk or SettingsKeys.Night ? expected : TimeOfDayDraw.Roll(world.Runtime.RunSeed),
            world.Scene.FindComponent<TimeOfDayLook>()!.Shown);
    }

    [Fact]
    public void Rides_come_by_day_at_dusk_and_at_night()
    {
        var counts = new int[3];
        for (var seed = 1; seed <= 600; seed++) counts[(int)TimeOfDayDraw.Roll(seed)]++;

        // a third each, give or take what 600 draws wander
        Assert.All(counts, c => Assert.InRange(c, 140, 260));
    }

    [Theory]
    [InlineData(1, SettingsKeys.Day)]
    [InlineData(1, SettingsKeys.Dusk)]
    [InlineData(1, SettingsKeys.Night)]
    [InlineData(2, SettingsKeys.Night)]
    [InlineData(4, SettingsKeys.Night)]
    public void Night_switches_the_lights_on_and_darkens_the_sky(int environment, int time)
    {
        var day = Ride(environment, 11, SettingsKeys.Day).Step();
        var world = Ride(environment, 11, time).Step();
        var lights = world.Scene.FindIncludingInactive("NightLights");
        var headlight = world.Find("Headlight");
        var sky = world.Scene.Render.Sky;
        var daySky = day.Scene.Render.Sky;

        Assert.Equal(time != SettingsKeys.Day, headlight.ActiveInHierarchy);
        Assert.Equal(time == SettingsKeys.Night, lights?.ActiveInHierarchy ?? false);
        Assert.Equal(time == SettingsKeys.Day, Brightness(sky.Zenith) >= Brightness(daySky.Zenith));
        var clear = world.Scene.FindComponent<PlayUI>()!.j == 0;
        Assert.Equal(time == SettingsKeys.Night && clear, world.Scene.Render.Stars > 0);
    }

    private static int Brightness(Rgba c) => c.R + c.G + c.B;

    [Fact]
    public void The_settings_row_goes_round_random_day_dusk_and_night_and_keeps_the_choice()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var screen = world.Scene.ComponentsOf<SettingsScreen>()[0];
        screen.Open();
        var seen = new List<string> { screen.TimeOfDayRow!.Value };
        var stored = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            screen.ToggleTimeOfDay();
            seen.Add(screen.TimeOfDayRow.Value);
            stored.Add(world.Runtime.Settings.GetInt("TimeOfDay"));
        }

        Assert.Equal(["RANDOM", "DAY", "DUSK", "NIGHT", "RANDOM"], seen);
        Assert.Equal([1, 2, 3, 4], stored);
    }
}
