/*
 * Checks how an input that is already down is treated when a control appears under it. Throttle
 * and lane controls must take it up as a press once the start panel goes, while the game-over
 * panel's restart button must ignore it. Both tests write straight into the world's input state,
 * step the ride across the moment the control appears, and then ask the runtime's input whether
 * that widget is held.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

/// <summary>What the player already holds when the ride's controls come up after the start panel.</summary>
public sealed class HeldControlsTests
{
    // between two lanes: no traffic finds the rider in the few seconds the ride is watched
    private const float ClearOfTraffic = 2f;

    [Theory]
    [InlineData("key", WidgetNames.Throttle)]
    [InlineData("pad trigger", WidgetNames.Throttle)]
    [InlineData("stick", WidgetNames.LeftLane)]
    [InlineData("toggle tapped", WidgetNames.Throttle)]
    public void An_input_held_through_the_start_panel_counts_as_pressed_when_its_control_comes_up(string how, string control)
    {
        var world = new SceneWorld(environment: 2);
        var held = world.Runtime.Input;
        var input = world.Input.State;
        // Chosen before the scene starts, so the ride's controls come up with the toggle already
        // in force.
        if (how == "toggle tapped") AccessSettings.SetThrottleToggle(world.Runtime, true);
        world.Start(GameScenes.RideSceneName).Step();
        var player = world.Find("Player");
        player.Position = new Vector3(ClearOfTraffic, 0f, 0f);
        var slider = world.Find("SpeedSlider").GetComponent<Slider>()!;
        switch (how)
        {
            case "key": input.KeysDown.Add(Key.W); break;
            case "pad trigger": input.PadDown.Add(PadControl.RightTrigger); break;
            case "stick":
                // The stick is given both as an axis value and as a pad direction held down, so
                // the two agree for whichever one is read.
                input.LeftStickX = -1f;
                input.PadDown.Add(PadControl.StickLeft);
                break;
            default:
                // the toggle's tap comes and goes while the panel is up
                input.KeysDown.Add(Key.W);
                world.StepSeconds(0.1);
                input.KeysDown.Clear();
                break;
        }

        // About four seconds in, a second short of the panel's five: the control is still hidden
        // and the held input must not have moved the slider.
        world.StepSeconds(PlayUiStartSeconds - 1);
        var widget = world.Find(control);
        Assert.False(widget.ActiveInHierarchy);
        Assert.Equal(RideHudBuilder.SliderStart, slider.Value);
        var x = player.Position.X;

        // Ends near the sixth second, leaving the control about one second to act after it
        // appears.
        world.StepSeconds(2);
        Assert.True(widget.ActiveInHierarchy);
        Assert.True(held.IsHeld(widget), $"{control} not pressed");
        // Being held is not enough, the input must also work: the throttle lifts the slider by
        // more than 5, the left lane moves the rider more than 1 towards lower X.
        if (control == WidgetNames.Throttle) Assert.True(slider.Value > RideHudBuilder.SliderStart + 5, $"slider {slider.Value}");
        else Assert.True(player.Position.X < x - 1f, $"x {x} → {player.Position.X}");
    }

    [Fact]
    public void A_held_input_does_not_press_a_button_that_comes_up_under_it()
    {
        // the pad's A is the wheelie's and the panels' confirm: held through a crash, it leaves RESTART be
        var world = new SceneWorld(environment: 2).Start(GameScenes.RideSceneName);
        world.StepSeconds(PlayUiStartSeconds + 1);
        // Stays down from here until the game-over panel has been checked, so the restart button
        // appears under a held A.
        world.Input.State.PadDown.Add(PadControl.South);
        world.Step();
        Assert.True(world.Runtime.Input.IsHeld(world.Find(WidgetNames.Wheelie)));

        var rider = world.Find("Player");
        IEnumerable<SceneObject> Traffic() => world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy);
        // Waits up to ten seconds for a live vehicle, because the crash is made by moving one onto
        // the rider.
        Assert.True(world.Host.RunUntil(() => Traffic().Any(), 10), "traffic");
        var vehicle = Traffic().OrderBy(o => Vector3.Distance(o.Position, rider.Position)).First();
        vehicle.Position = new Vector3(rider.Position.X, vehicle.Position.Y, rider.Position.Z);
        world.StepSeconds(Game.Ride.GamePlay.CrashMomentSeconds + 0.5);
        var over = world.Find("GameOver");
        Assert.True(over.ActiveInHierarchy);
        // Searched for inside the game-over panel only, so a button of the same name elsewhere
        // cannot be picked.
        var restart = over.SelfAndDescendants().First(o => o.Name == WidgetNames.Restart);
        Assert.False(world.Runtime.Input.IsHeld(restart));

        // A restart would replace the scene, so finding the same object after the release shows
        // that letting go of A pressed nothing either.
        var ride = world.Scene;
        world.Input.State.PadDown.Clear();
        world.StepSeconds(0.5);
        Assert.Same(ride, world.Scene);
    }

    // the start panel's time, as the in-ride screen keeps it
    private const double PlayUiStartSeconds = 5;
}
