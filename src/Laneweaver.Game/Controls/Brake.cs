/*
 * Runs one repeating task from press to lift, taking 1 off the slider per run and rewriting the
 * speed readout.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Controls;

/// <summary>The brake pedal: while held it lowers the speed slider quickly, down to 20.</summary>
public sealed class Brake : Component
{
    /// <summary>
    /// One unit per 0.02 s is about 50 a second, against 2 a second for the decay in Race.
    /// </summary>
    private const float BrakesWait = 0.02f;

    public Slider RaceBrakeSlider = null!;
    private Text? SpeedText;
    private RideSpeed? _speed;

    public Brake() => DefineRepeatingTask("Brakes", Brakes);

    protected override void OnFirstFrame()
    {
        SpeedText = Scene.FindWithTag(Race.SpeedTextTag)?.GetComponent<Text>();
        _speed = Scene.FindComponent<RideSpeed>();
    }

    protected override void OnPress() => StartTask("Brakes");

    protected override void OnLift()
    {
        StopTask("Brakes");
        CameraRig.SetBool(Scene, "Brake", false);
    }

    private Wait Brakes()
    {
        // Tested before the subtraction, so 21 steps to 20 and stops there. At the floor the task
        // keeps repeating without effect until the lift.
        if (RaceBrakeSlider.Value > Race.BrakeFloor)
        {
            RaceBrakeSlider.Value -= 1f;
            CameraRig.SetBool(Scene, "Brake", true);
            Readouts.WriteSpeed(SpeedText, _speed, SpeedReadout.Of(RaceBrakeSlider.Value) - 2f);
        }
        return Wait.ForSeconds(BrakesWait);
    }
}
