using System.Globalization;
using Laneweaver.CommandLine;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes;

namespace Laneweaver.Tests;

/// <summary>A ride is its seed and its actions: the action frames of a played run, fed to a fresh session of the same seed, ride it again.</summary>
public class ActionReplayTests
{
    private sealed class Played(IReadOnlyList<ActionFrame> frames) : IActionFrameSource
    {
        public int Used { get; private set; }

        public ActionFrame NextFrame() => frames[Used++];
    }

    /// <summary>
    /// Steps a ride from the command line and tells, every half second, where the rider is and what its
    /// counters say; at the end the run's summary. With <paramref name="record"/> the autopilot plays
    /// (the player presses the pause key at <paramref name="pauseAt"/>, and the window loses them for
    /// two seconds from <paramref name="awayAt"/>), and the frames are kept; with <paramref name="replay"/>
    /// nothing but those frames plays.
    /// </summary>
    private static List<string> Run(LaunchOptions options, int steps, List<ActionFrame>? record, Played? replay, int pauseAt = -1, int awayAt = -1)
    {
        using var session = GameSession.Create(options, settingsPath: null);
        var runtime = session.Runtime;
        var hand = new ScriptedInput();
        if (record is not null)
        {
            session.Host.Input = new CombinedInput(new Autopilot(runtime, options.Seed), hand);
            runtime.Input.FrameReady += record.Add;
        }
        runtime.Input.Replay = replay;
        session.Start();
        var seen = new List<string>();
        for (var n = 0; n < steps; n++)
        {
            if (n == pauseAt) hand.State.KeysDown.Add(Key.P);
            if (n == pauseAt + 4) hand.State.KeysDown.Clear();
            if (n == awayAt || n == awayAt + 120) session.Host.SetFocus(n != awayAt);
            session.Host.Step();
            if (n % 30 != 0 || session.Host.Scene?.FindComponent<GamePlay>() is not { } ride) continue;
            var p = ride.Owner.Position;
            seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"{n}: seed {runtime.RunSeed} at {p.X:R},{p.Z:R} slider {ride.SpeedSlider!.Value:R} score {ride.ScoreText!.Value} distance {ride.DistanceCoverText!.Value} scale {runtime.Time.TimeScale:R}"));
        }
        seen.Add(session.Watch.Summary());
        return seen;
    }

    [Theory]
    [InlineData(2, 2, 11, -1, -1)]
    [InlineData(4, 1, 99, -1, -1)]
    [InlineData(1, 2, 7, 1500, -1)]
    [InlineData(3, 2, 1, -1, 2500)]
    public void The_frames_of_a_ride_ride_it_again_in_a_fresh_session(int road, int scheme, int seed, int pauseAt, int awayAt)
    {
        var options = new LaunchOptions { Ride = true, Environment = road, Control = scheme, Seed = seed, Autopilot = true };
        const int steps = 150 * 60;
        var frames = new List<ActionFrame>();
        var played = Run(options, steps, frames, null, pauseAt, awayAt);
        Assert.Equal(steps + 1, frames.Count);

        var replay = new Played(frames);
        var replayed = Run(options with { Autopilot = false }, steps, null, replay);

        Assert.Equal(frames.Count, replay.Used);
        for (var i = 0; i < Math.Min(played.Count, replayed.Count); i++) Assert.Equal(played[i], replayed[i]);
        Assert.Equal(played.Count, replayed.Count);
        // a run worth replaying: it crashed, closed the advertisement that came, and rode again;
        // paused by its key, the key and the tap on RESUME held the pause; paused by the window, the tap
        Assert.DoesNotContain("crashes 0", played[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("rides 1,", played[^1], StringComparison.Ordinal);
        Assert.Contains(frames, f => f.IsHeld(ActionFrame.CloseOverlay));
        var pauses = frames.Zip(frames.Skip(1)).Count(p => !p.First.IsHeld((int)RideAction.Pause) && p.Second.IsHeld((int)RideAction.Pause));
        Assert.Equal((pauseAt < 0 ? 0 : 2) + (awayAt < 0 ? 0 : 1), pauses);
        Assert.Equal(awayAt < 0 ? 0 : 1, frames.Count(f => f.IsHeld(ActionFrame.WindowLost)));
        // and one that only its actions rode: without them the same seed goes nowhere
        Assert.NotEqual(played, Run(options with { Autopilot = false }, steps, null, new Played(new ActionFrame[steps + 1])));
    }
}
