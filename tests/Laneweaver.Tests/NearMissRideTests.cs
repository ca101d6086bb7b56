using System.Globalization;
using Laneweaver.Autoplay;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;
using Xunit.Abstractions;

namespace Laneweaver.Tests;

/// <summary>
/// Near misses as a player earns them: whole rides on the real scene, the keys held through the
/// input the host polls. Weaving close at 150 to 200 km/h earns them often; riding straight down
/// a lane of one's own earns none, however much traffic goes by beside it.
/// </summary>
public sealed class NearMissRideTests(ITestOutputHelper output)
{
    // 150 to 200 on the readout: the throttle held from 75 on the slider up to 100, let go down to 75
    private const float SliderLow = 75f, SliderHigh = 100f;

    private const double RiddenSeconds = 90;

    /// <summary>
    /// Weaves as a player riding close does: keeps its lane until the road in it runs out within
    /// <see cref="LateSeconds"/>, then takes the lane the autopilot's planner finds freest, and
    /// holds the throttle in its band. After a crash it restarts from the game-over card.
    /// </summary>
    private sealed class Weaver(GameSession session) : IInputSource
    {
        private const float LateSeconds = 0.8f;
        private const float SteerTolerance = 0.1f;
        private const int SettleSteps = 6;

        private readonly LanePlanner _planner = new();
        private Scene? _scene;
        private int _lane = -1;
        private bool _throttle;
        private int _controlsUp;
        private int _overSteps;

        /// <summary>Seconds ridden with the controls up, over every ride.</summary>
        public double Riding { get; private set; }

        public void Poll(InputSnapshot into)
        {
            into.Clear();
            var overlay = session.Runtime.Ads.Overlay;
            if (overlay.FullScreen is { } ad)
            {
                if (ad.CanClose) overlay.Close();
                return;
            }
            var scene = session.Host.Scene;
            if (scene?.FindComponent<GamePlay>() is not { } ride) return;
            if (scene != _scene)
            {
                _scene = scene;
                _planner.Forget();
                _lane = -1;
                _controlsUp = 0;
            }
            var state = RideState.Of(session.Runtime);
            if (state.IsOver)
            {
                // a moment on the card, then a tap on RESTART: down one step, up the next
                if (++_overSteps > 120 && _overSteps % 2 == 1 && WidgetLocator.FindButton(ride.GameOver, WidgetNames.Restart) is { } restart
                    && WidgetLocator.ScreenPoint(restart, session.Runtime.Screen.Height) is { } at) into.Pointers.Add(new PointerState(900, at));
                return;
            }
            _overSteps = 0;
            if (state.Stopped) return;
            // a key held before the controls come up would not count
            if (scene.FindComponent<Race>() is not { Owner.ActiveInHierarchy: true }) return;
            if (++_controlsUp < SettleSteps) return;
            Riding += GameTime.FixedStep;

            var slider = ride.SpeedSlider.Value;
            if (slider < SliderLow) _throttle = true;
            else if (slider > SliderHigh) _throttle = false;
            if (_throttle) into.KeysDown.Add(Key.W);

            var x = ride.Owner.Position.X;
            var lateral = slider * 0.125f;
            if (_lane < 0) _lane = LanePlanner.NearestLane(x);
            var choice = _planner.Choose(scene, ride.Owner.Position, _lane, ride.Speed, lateral, session.Runtime.Time.UnscaledTime);
            var crossing = MathF.Abs(LanePlanner.Lanes[_lane] - x) > 0.3f;
            if (crossing || _planner.ClearanceOf(_lane) < LateSeconds) _lane = choice;
            var error = LanePlanner.Lanes[_lane] - x;
            var tolerance = SteerTolerance + lateral * GameTime.FixedStep;
            if (error > tolerance) into.KeysDown.Add(Key.D);
            else if (error < -tolerance) into.KeysDown.Add(Key.A);
        }
    }

    /// <summary>What one ride's near misses came to: counted, their cues played.</summary>
    private sealed class Tally
    {
        private NearMiss? _nearMiss;
        private RideSounds? _sounds;
        private int _cuesBefore;

        public int NearMisses { get; private set; }
        public int Cues { get; private set; }

        public void Watch(Scene scene)
        {
            if (scene.FindComponent<NearMiss>() is not { } nearMiss || nearMiss == _nearMiss) return;
            Close();
            _nearMiss = nearMiss;
            _sounds = scene.FindComponent<RideSounds>();
            _cuesBefore = _sounds?.NearMissCue?.PlayCount ?? 0;
        }

        public void Close()
        {
            if (_nearMiss is null) return;
            NearMisses += _nearMiss.Passes;
            Cues += (_sounds?.NearMissCue?.PlayCount ?? 0) - _cuesBefore;
            _nearMiss = null;
        }
    }

    private static GameSession Ride(int environment, RideMode mode = RideMode.Endless)
    {
        var session = GameSession.Create(new LaunchOptions { Ride = true, Environment = environment, Bike = 1, Control = 2, Seed = 3, Mode = mode }, settingsPath: null);
        return session;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Weaving_close_at_150_to_200_earns_one_every_20_seconds_each_with_its_cue(int environment)
    {
        using var session = Ride(environment);
        var weaver = new Weaver(session);
        session.Host.Input = weaver;
        session.Start();
        var tally = new Tally();
        while (weaver.Riding < RiddenSeconds)
        {
            session.Host.Step();
            if (session.Host.Scene is { } scene) tally.Watch(scene);
        }
        tally.Close();

        var perMinute = tally.NearMisses / (weaver.Riding / 60);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"road {environment}: {tally.NearMisses} near misses in {weaver.Riding:F0} s ridden, {perMinute:F1} a minute, {session.Watch.Crashes} crashes"));
        Assert.True(perMinute >= 3, string.Create(CultureInfo.InvariantCulture, $"{tally.NearMisses} near misses in {weaver.Riding:F0} s"));
        Assert.Equal(tally.NearMisses, tally.Cues);
    }

    // the lines between the lanes (and the road beyond the outer ones): a vehicle over them is in the rider's lane
    private static (float Left, float Right) LaneBand(int lane)
    {
        var lanes = RoadLanes.All;
        var right = lane == 0 ? float.MaxValue : (lanes[lane] + lanes[lane - 1]) / 2f;
        var left = lane == lanes.Length - 1 ? float.MinValue : (lanes[lane] + lanes[lane + 1]) / 2f;
        return (left, right);
    }

    [Theory]
    [InlineData(RideMode.Endless, 0)]
    [InlineData(RideMode.Endless, 1)]
    [InlineData(RideMode.Endless, 2)]
    [InlineData(RideMode.Endless, 3)]
    [InlineData(RideMode.Free, 1)]
    public void Riding_straight_down_an_empty_lane_earns_none(RideMode mode, int lane)
    {
        using var session = Ride(environment: 2, mode);
        var input = new ScriptedInput();
        session.Host.Input = input;
        session.Start();
        var scene = session.Host.Scene!;
        var ride = scene.FindComponent<GamePlay>()!;
        session.Host.RunSeconds(6);
        // dead in the lane's middle, and the throttle pressed once the controls are up
        ride.Owner.Position = ride.Owner.Position with { X = RoadLanes.All[lane] };
        input.State.KeysDown.Add(Key.W);
        var (left, right) = LaneBand(lane);
        var sounds = scene.FindComponent<RideSounds>()!;
        var nearMiss = scene.FindComponent<NearMiss>()!;

        for (var i = 0; i < 60 * 60; i++)
        {
            if (ride.SpeedSlider.Value >= SliderHigh - 10) input.State.KeysDown.Remove(Key.W);
            else if (ride.SpeedSlider.Value < SliderLow) input.State.KeysDown.Add(Key.W);
            // the lane is kept empty: a vehicle in it, or sliding over its line, is taken off the road
            foreach (var vehicle in scene.ComponentsOf<MoveForward>())
            {
                var (min, max) = vehicle.Owner.GetComponent<BoxCollider>()!.WorldBounds();
                if (vehicle.Owner.ActiveInHierarchy && max.X > left && min.X < right) scene.Destroy(vehicle.Owner);
            }
            session.Host.Step();
        }

        Assert.False(RideState.Of(session.Runtime).Stopped);
        Assert.True(ride.SpeedSlider.Value * 2 >= 150, $"rode at {ride.SpeedSlider.Value * 2}");
        // traffic went by beside it all the same, but on the free road
        if (mode == RideMode.Endless) Assert.True(sounds.Whooshed >= 10, $"{sounds.Whooshed} vehicles passed");
        Assert.Equal(0, nearMiss.Passes);
    }
}
