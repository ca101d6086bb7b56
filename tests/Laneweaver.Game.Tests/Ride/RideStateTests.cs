/*
 * Checks that RideState's phase by itself governs what is counted during a ride. The first test
 * puts the recorder, mission tracker, ghosts and mission display on one RideScene, then calls
 * Pause, Resume and End on the state directly and watches each of them. The second needs no scene:
 * it listens to Changed on a bare Runtime and compares the order of phases.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class RideStateTests
{
    /// <summary>
    /// The toast's place tells which phase the display goes by: here while riding, over the card
    /// once the ride has ended.
    /// </summary>
    private static readonly Vector2 ToastHome = new(0, -100);
    private static readonly Vector2 ToastOverCard = new(344, 206);

    /// <summary>
    /// What counts a ride reads the ride's state: here the time scale stays at 1 and the game-over
    /// panel stays hidden throughout, and still a pause holds every count and the ride's end closes them.
    /// </summary>
    [Fact]
    public void What_counts_a_ride_follows_its_state_not_the_time_scale_or_the_game_over_panel()
    {
        var ride = new RideScene();
        var runtime = ride.World.Runtime;
        runtime.Settings.SetInt(SettingsKeys.Environment, 3);
        runtime.Settings.SetInt(SettingsKeys.Bike, 2);
        var scene = ride.World.Scene;
        var holder = scene.CreateObject("Counters");
        var recorder = holder.AddComponent(new RideRecorder
        {
            SpeedSlider = ride.Slider,
            ScoreOnGameOver = ride.ScoreOnGameOver,
            DistanceOnGameOver = ride.DistanceOnGameOver,
        });
        var tracker = holder.AddComponent(new MissionTracker { SpeedSlider = ride.Slider, Rider = ride.Bike, Recorder = recorder });
        var ghostRecorder = ride.Bike.AddComponent(new GhostRecorder { ScoreOnGameOver = ride.ScoreOnGameOver });
        var earlier = new GhostTrack(7);
        // 600 points outlast the few dozen steps below, so the ghost cannot stop merely because
        // its track ran out.
        for (var i = 0; i < 600; i++) earlier.Add(new Vector3(0f, 0f, i));
        var ghost = scene.CreateObject("Ghost").AddComponent(new GhostRider { Track = earlier });
        var toast = scene.CreateObject("Toast");
        var toastRect = toast.AddComponent(new UiRect { AnchoredPosition = ToastHome });
        var display = holder.AddComponent(new MissionDisplay
        {
            Source = tracker,
            Line = scene.CreateObject("Line").AddComponent<Text>(),
            Toast = toast,
            ToastText = toast.AddComponent<Text>(),
            GameOverPosition = ToastOverCard,
        });
        var state = RideState.Of(runtime);
        ride.Slider.Value = 30f;
        ride.Step(10);
        Assert.Equal((60, 60), (recorder.TopSpeed, tracker.Measures.TopSpeed));

        // Pausing the state instead of the world leaves the time scale at 1, so a counter that
        // looked only at the time scale would carry on.
        state.Pause();
        ride.Slider.Value = 70f;
        // Taken before the paused steps, to show that neither ghost moves on during them.
        var counted = (ghostRecorder.Track.Count, ghost.Step);
        ride.Step(30);
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.Equal((60, 60), (recorder.TopSpeed, tracker.Measures.TopSpeed));
        Assert.Equal(counted, (ghostRecorder.Track.Count, ghost.Step));

        state.Resume();
        // The slider still stands at 70, so the 140 ignored in the pause counts now, and both
        // ghosts advance by one for each step.
        ride.Step(10);
        Assert.Equal((140, 140), (recorder.TopSpeed, tracker.Measures.TopSpeed));
        Assert.Equal((counted.Count + 10, counted.Step + 10), (ghostRecorder.Track.Count, ghost.Step));
        display.Enqueue("a toast");
        ride.Step();
        Assert.Equal(ToastHome, toastRect.AnchoredPosition);

        var recorded = ghostRecorder.Track.Count;
        state.End();
        // A readout of 180 after the end must reach neither the recorder nor the tracker.
        ride.Slider.Value = 90f;
        ride.Step(2);
        Assert.False(ride.GameOverPanel.ActiveSelf);
        Assert.Equal(140, Assert.NotNull(recorder.Outcome).Ride.TopSpeed);
        Assert.True(ghostRecorder.Kept);
        Assert.Equal(recorded, ghostRecorder.Track.Count);
        Assert.Equal(140, tracker.Measures.TopSpeed);
        Assert.Equal(ToastOverCard, toastRect.AnchoredPosition);
    }

    [Fact]
    public void A_resume_goes_back_to_the_start_panel_unless_it_gave_way_while_paused()
    {
        var state = RideState.Of(new Runtime());
        var seen = new List<RidePhase>();
        state.Changed += (_, to) => seen.Add(to);

        state.Begin();
        state.Pause();
        state.Resume();
        state.Pause();
        // the start panel's wait may end in the very step the pause came in
        state.StartPanelDone();
        // The first resume went back to Starting; this one goes to Running because the start panel
        // finished during the pause.
        state.Resume();

        // Six calls give five changes: StartPanelDone raises none while paused and only alters
        // where the resume leads.
        Assert.Equal([RidePhase.Starting, RidePhase.Paused, RidePhase.Starting, RidePhase.Paused, RidePhase.Running], seen);
    }
}
