/*
 * Drives the slider through three named repeating tasks. A press swaps the decay task for
 * acceleration and distance counting, and a lift swaps them back, so the slider is either climbing
 * or decaying. The speed text and ride speed are looked up on the first frame, and the tasks pass
 * them to the readouts.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Controls;

/// <summary>
/// The throttle pedal: while held it raises the speed slider and runs the fast distance counter;
/// once lifted the speed slowly falls back to 20.
/// </summary>
public sealed class Race : Component
{
    public const string SpeedTextTag = "SpeedText";

    // the slow decay after a lift stops here
    public const float BrakeFloor = 20f;

    private const float AccelerationWait = 0.1f;
    /// <summary>
    /// At one unit per 0.5 s, coasting from 80 down to 20 takes 60 steps, about 30 seconds.
    /// </summary>
    private const float BrakeWait = 0.5f;
    private const float DistanceWait = 0.1f;

    public Slider RaceBrakeSlider = null!;
    public Text? DistanceCoverText;
    private Text? SpeedText;
    private RideSpeed? _speed;

    public Race()
    {
        DefineRepeatingTask("Acceleration", Acceleration);
        DefineRepeatingTask("Brake", Brake);
        DefineRepeatingTask("DistanceCover", DistanceCover);
    }

    protected override void OnFirstFrame()
    {
        SpeedText = Scene.FindWithTag(SpeedTextTag)?.GetComponent<Text>();
        _speed = Scene.FindComponent<RideSpeed>();
    }

    protected override void OnPress()
    {
        // Without this stop the decay left running by the last lift would keep pulling the slider
        // down during acceleration.
        StopTask("Brake");
        StartTask("Acceleration");
        StartTask("DistanceCover");
        CameraRig.SetBool(Scene, "Race", true);
    }

    protected override void OnLift()
    {
        StopTask("Acceleration");
        StartTask("Brake");
        StopTask("DistanceCover");
        CameraRig.SetBool(Scene, "Race", false);
    }

    private Wait Acceleration()
    {
        // The slider's setter clamps to its MaxValue, so holding the pedal at the top leaves the
        // value there.
        RaceBrakeSlider.Value += 1f;
        Readouts.WriteSpeed(SpeedText, _speed, SpeedReadout.Of(RaceBrakeSlider.Value));
        return Wait.ForSeconds(AccelerationWait);
    }

    private Wait Brake()
    {
        // A speed already at or below the floor is left alone, never raised to it; the task idles
        // until the next press stops it.
        if (RaceBrakeSlider.Value > BrakeFloor)
        {
            RaceBrakeSlider.Value -= 1f;
            Readouts.WriteSpeed(SpeedText, _speed, SpeedReadout.Of(RaceBrakeSlider.Value) - 2f);
        }
        return Wait.ForSeconds(BrakeWait);
    }

    private Wait DistanceCover()
    {
        GamePlay.CurrentDistance += GamePlay.DistanceStep;
        Readouts.WriteDistance(DistanceCoverText, GamePlay.CurrentDistance);
        return Wait.ForSeconds(DistanceWait);
    }
}
