using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>
/// The wheelie button: above 35 it plays the wheelie and drives the throttle's acceleration;
/// below 35, and on every lift, it cuts the throttle's acceleration.
/// </summary>
public sealed class Wheeling : Component
{
    public const float WheelieSpeed = 35f;

    public Slider RaceBrakeSlider = null!;

    private Text? SpeedText;

    protected override void OnFirstFrame() =>
        SpeedText = Scene.FindWithTag(Race.SpeedTextTag)?.GetComponent<Text>();

    protected override void OnPress()
    {
        var v = RaceBrakeSlider.Value;
        if (v > WheelieSpeed)
        {
            CameraRig.SetBool(Scene, "Wheeling", true);
            var race = Scene.FindComponent<Race>();
            race?.StartTask("Acceleration");
            race?.StartTask("DistanceCover");
        }
        else if (v < WheelieSpeed)
        {
            CameraRig.SetBool(Scene, "Wheeling", false);
            StopThrottle();
        }
    }

    protected override void OnLift()
    {
        CameraRig.SetBool(Scene, "Wheeling", false);
        StopThrottle();
    }

    private void StopThrottle()
    {
        var race = Scene.FindComponent<Race>();
        race?.StopTask("Acceleration");
        race?.StopTask("DistanceCover");
    }
}
