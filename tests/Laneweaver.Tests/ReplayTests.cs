using System.Globalization;
using System.Text;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

public class ReplayTests
{
    /// <summary>
    /// What the autopilot did in each ride of a run, step by step: the ride's seed, weather and time of day, the
    /// rider's place every half second, when it crashed and the counters it crashed with.
    /// </summary>
    private static List<string> Rides(LaunchOptions options, double seconds)
    {
        using var session = GameSession.Create(options with { Autopilot = true }, settingsPath: null);
        session.Host.Input = new Autopilot(session.Runtime, options.Seed);
        session.Start();
        var rides = new List<string>();
        StringBuilder? trace = null;
        Scene? scene = null;
        var rideStep = 0;
        var over = false;
        for (var n = 0; n < (int)(seconds * 60); n++)
        {
            session.Host.Step();
            var current = session.Host.Scene;
            if (current != scene)
            {
                scene = current;
                if (trace is not null) rides.Add(trace.ToString());
                trace = null;
                if (current?.Name != GameScenes.RideSceneName) continue;
                trace = new StringBuilder();
                rideStep = 0;
                over = false;
            }
            if (trace is null || over) continue;
            var ride = current!.FindComponent<GamePlay>()!;
            // a ride loaded in the middle of a step is created in the next one; its score task
            // shows 1 the moment it is: count from there, however the ride was started
            if (ride.ScoreText!.Value == "0") continue;
            if (rideStep++ == 0)
            {
                trace.Append(CultureInfo.InvariantCulture, $"seed {session.Runtime.RunSeed} weather {current.FindComponent<PlayUI>()!.j} time {current.FindComponent<TimeOfDayLook>()!.Shown};");
            }
            var p = ride.Owner.Position;
            if (rideStep % 30 == 0) trace.Append(CultureInfo.InvariantCulture, $" {p.X:R},{p.Z:R}");
            if (ride.GameOver!.ActiveSelf)
            {
                over = true;
                trace.Append(CultureInfo.InvariantCulture, $"; crash at step {rideStep}, score {ride.ScoreText.Value}, distance {ride.DistanceCoverText!.Value}");
            }
        }
        if (trace is not null) rides.Add(trace.ToString());
        return rides;
    }

    /// <summary>Equal, or a message that shows where the rides part.</summary>
    private static void SameRides(List<string> expected, List<string> actual)
    {
        for (var r = 0; r < Math.Min(expected.Count, actual.Count); r++)
        {
            var (a, b) = (expected[r], actual[r]);
            var at = 0;
            while (at < a.Length && at < b.Length && a[at] == b[at]) at++;
            if (at == a.Length && at == b.Length) continue;
            var from = Math.Max(0, at - 60);
            Assert.Fail($"ride {r + 1} parts at character {at}:\n  {a[from..Math.Min(a.Length, at + 60)]}\n  {b[from..Math.Min(b.Length, at + 60)]}");
        }
        Assert.Equal(expected.Count, actual.Count);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void The_same_seed_plays_the_same_run_again(bool ride, int environment)
    {
        var options = new LaunchOptions { Ride = ride, Environment = environment, Bike = 2, Control = 2, Seed = 4242 };

        var first = Rides(options, 900);
        var second = Rides(options, 900);

        Assert.True(first.Count >= 2, $"only {first.Count} ride(s) in fifteen minutes: the run should have crashed and restarted");
        SameRides(first, second);
        Assert.NotEqual(first, Rides(options with { Seed = 4243 }, 900));
    }

    [Theory]
    [InlineData(Weather.Clear)]
    [InlineData(Weather.Fog)]
    [InlineData(Weather.Rain)]
    public void A_fixed_weather_rides_the_seeds_own_rides_under_that_sky(Weather weather)
    {
        var options = new LaunchOptions { Ride = true, Environment = 2, Bike = 1, Control = 2, Seed = 7 };
        var drawn = Rides(options, 150);
        Assert.True(drawn.Count >= 2, $"only {drawn.Count} ride(s)");

        var fixedRides = Rides(options with { Weather = weather }, 150);

        // the ride screen still draws its weather: only the weather differs, in every ride of the run
        var expected = drawn.Select(r => System.Text.RegularExpressions.Regex.Replace(r, " weather [0-9]+ ", $" weather {(int)weather} ")).ToList();
        SameRides(expected, fixedRides);
    }

    [Fact]
    public void A_later_ride_has_its_own_seed_and_that_seed_rides_it_again()
    {
        var options = new LaunchOptions { Ride = true, Environment = 1, Bike = 1, Control = 2, Seed = 77 };
        var run = Rides(options, 900);
        Assert.True(run.Count >= 2, $"only {run.Count} ride(s)");
        Assert.StartsWith("seed 77 ", run[0], StringComparison.Ordinal);

        var later = run[1];
        var seed = int.Parse(later.AsSpan(5, later.IndexOf(' ', 5) - 5), CultureInfo.InvariantCulture);
        Assert.NotEqual(77, seed);

        var replayed = Rides(options with { Seed = seed }, 900)[0];
        // the end of the first run may have cut the later ride short: it must match as far as it went
        if (!later.Contains("; crash", StringComparison.Ordinal)) replayed = replayed[..Math.Min(replayed.Length, later.Length)];
        SameRides([later], [replayed]);
    }
}
