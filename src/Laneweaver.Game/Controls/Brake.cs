using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>The brake pedal: while held it lowers the speed slider quickly, down to 20.</summary>
public sealed class Brake : Component
{
    private const float BrakesWait = 0.02f;

    public Slider RaceBrakeSlider = null!;
    private Text? SpeedText;

    public Brake() => DefineTask("Brakes", Brakes);

    protected override void OnFirstFrame() =>
        SpeedText = Scene.FindWithTag(Race.SpeedTextTag)?.GetComponent<Text>();

    protected override void OnPress() => StartTask("Brakes");

    protected override void OnLift()
    {
        StopTask("Brakes");
        CameraRig.SetBool(Scene, "Brake", false);
    }

    private IEnumerator<Wait> Brakes()
    {
        while (true)
        {
            if (RaceBrakeSlider.Value > Race.BrakeFloor)
            {
                RaceBrakeSlider.Value -= 1f;
                CameraRig.SetBool(Scene, "Brake", true);
                SpeedText?.Value = Readouts.Speed(2f * RaceBrakeSlider.Value - 2f);
            }
            yield return Wait.ForSeconds(BrakesWait);
        }
    }
}
