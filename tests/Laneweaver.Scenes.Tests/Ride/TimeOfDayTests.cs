/*
 * Checks the time of day a ride gets, from the stored setting or the run's seed, and what it
 * changes on the road. Ride stores the setting, if one is given, before it starts the scene, and
 * Draws turns a running ride into text so that two rides can be compared as strings. The look is
 * tested by comparing a ride with a daytime ride of the same environment and seed, and the
 * headlight beam by reading its mesh. The spread of the seeded draw and the settings row need no
 * ride at all.
 */
using System.Numerics;
using System.Globalization;
using System.Text;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

public class TimeOfDayTests
{
    /// <summary>
    /// A null timeOfDay leaves the setting unwritten, which is a separate case from storing
    /// RandomTimeOfDay. The world comes back started but not stepped, so callers step it
    /// themselves.
    /// </summary>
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
                // The R format round-trips a float, so two traces match only if the positions are
                // exactly equal. Name and listing order count too.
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
        // An @ is written only with an active vehicle. Without this check, rides with no traffic
        // would give equal traces and prove nothing about it.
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
        // Null and RandomTimeOfDay both fall to the last arm. It rolls from the RunSeed of the
        // ride just started, so this has to be worked out before the second start.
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
        // RunSeed is read afresh after the second start, while a stored choice must give the same
        // result as before.
        Assert.Equal(stored is SettingsKeys.Day or SettingsKeys.Dusk or SettingsKeys.Night ? expected : TimeOfDayDraw.Roll(world.Runtime.RunSeed),
            world.Scene.FindComponent<TimeOfDayLook>()!.Shown);
    }

    [Fact]
    public void Rides_come_by_day_at_dusk_and_at_night()
    {
        var counts = new int[3];
        // An even split is 200 each, with a standard deviation of about 11.5, so 140 to 260 allows
        // some five deviations either way.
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
        // The result may be null: a missing object counts as lights off by day and at dusk, but
        // fails at night.
        var lights = world.Scene.FindIncludingInactive("NightLights");
        var headlight = world.Find("Headlight");
        var sky = world.Scene.Render.Sky;
        var daySky = day.Scene.Render.Sky;

        // The headlight is on at dusk as well as at night, the night lights at night only.
        Assert.Equal(time != SettingsKeys.Day, headlight.ActiveInHierarchy);
        Assert.Equal(time == SettingsKeys.Night, lights?.ActiveInHierarchy ?? false);
        // For Day both skies should be equally bright, which the >= accepts. For Dusk and Night
        // the comparison must be false, so an equal zenith fails: it has to be strictly darker.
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
        // The label is read once before the first toggle, so five labels stand against four stored
        // values.
        var seen = new List<string> { screen.TimeOfDayRow!.Value };
        var stored = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            screen.ToggleTimeOfDay();
            seen.Add(screen.TimeOfDayRow.Value);
            // The key is spelled out, so a changed storage name shows up here.
            stored.Add(world.Runtime.Settings.GetInt("TimeOfDay"));
        }

        Assert.Equal(["RANDOM", "DAY", "DUSK", "NIGHT", "RANDOM"], seen);
        // The fourth toggle stores 4 while the row reads RANDOM again: going back to random is a
        // written value, not 0.
        Assert.Equal([1, 2, 3, 4], stored);
    }

    // a soft cone on the road ahead of the front tyre: nothing of it behind the wheel or in the air,
    // no edge where it ends (its rim clear, no step between neighbours), and wider as it goes
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_headlight_lights_the_road_ahead_of_the_wheel_as_a_soft_widening_cone(int bike)
    {
        var world = new SceneWorld(bike: bike);
        world.Runtime.Settings.SetInt(SettingsKeys.TimeOfDay, SettingsKeys.Night);
        world.Start(GameScenes.RideSceneName).Step();
        var beam = world.Find(NightBuilder.HeadlightBeamName);
        Assert.True(beam.ActiveInHierarchy, "no beam at night");
        var mesh = beam.GetComponent<MeshRenderer>()!.Mesh!;
        var rider = world.Find("Player");
        var wheel = rider.FindChild("Bike" + bike)!.FindChild(BikeModels.FrontWheelName)!;
        // Ahead is +Z, so the tyre's front is the greatest world Z among the wheel's vertices.
        var tyreFront = wheel.GetComponent<MeshRenderer>()!.Mesh!.Positions.Max(p => Vector3.Transform(p, wheel.WorldMatrix).Z);

        // Beam and wheel have their own transforms, so both are taken to world space before they
        // are compared.
        var world3 = mesh.Positions.Select(p => Vector3.Transform(p, beam.WorldMatrix)).ToList();
        Assert.All(world3, p => Assert.InRange(p.Y - rider.Position.Y, 0.01f, 0.06f));
        Assert.True(world3.Min(p => p.Z) >= tyreFront, $"the beam starts at {world3.Min(p => p.Z):0.00}, behind the tyre's front at {tyreFront:0.00}");

        // the beam's rings, near to far, each with its vertices across
        var rings = mesh.Positions.Select((p, i) => (p, a: mesh.Colors[i].A)).GroupBy(v => MathF.Round(v.p.Z, 3)).OrderBy(g => g.Key).ToList();
        // Rings are grouped by local Z rounded to three decimals, so tiny float differences don't
        // split one. These are half widths: a near of 0.1 needs a far above 1.2.
        var near = rings[0].Max(v => MathF.Abs(v.p.X));
        var far = rings[^1].Max(v => MathF.Abs(v.p.X));
        Assert.True(far > 12 * near, $"the beam is {2 * near:0.00} wide at its start and {2 * far:0.00} at its end: a box, not a cone");
        Assert.All(rings[0].Concat(rings[^1]), v => Assert.Equal(0, v.a));
        var peak = mesh.Colors.Max(c => c.A);
        // The lower bound also keeps the step checks below meaningful, as a wholly clear beam
        // would pass them.
        Assert.InRange(peak, (byte)60, (byte)160);
        foreach (var ring in rings)
        {
            var edge = ring.Max(v => MathF.Abs(v.p.X));
            Assert.All(ring.Where(v => MathF.Abs(v.p.X) > edge - 0.001f), v => Assert.Equal(0, v.a));
            // Vertices sharing an X count once, since only neighbours across the ring are
            // compared. The limit is an integer division: with a peak of 100, a step of 33 passes
            // and 34 fails.
            var across = ring.DistinctBy(v => v.p.X).OrderBy(v => v.p.X).Select(v => (int)v.a).ToList();
            for (var i = 1; i < across.Count; i++) Assert.True(Math.Abs(across[i] - across[i - 1]) <= peak / 3, $"a step of {across[i - 1]} to {across[i]} across the beam at z {ring.Key}");
        }
        for (var i = 1; i < rings.Count; i++)
        {
            // The middle is the vertex nearest X 0, the first one listed if two are equally near.
            int Middle(IEnumerable<(Vector3 p, byte a)> r) => r.OrderBy(v => MathF.Abs(v.p.X)).First().a;
            Assert.True(Math.Abs(Middle(rings[i]) - Middle(rings[i - 1])) <= peak / 3, $"a step along the beam at z {rings[i].Key}");
        }
    }
}
