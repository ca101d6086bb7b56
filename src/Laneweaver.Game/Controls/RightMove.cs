using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>The right lane button: while held it slides <see cref="Player"/> to its right, faster at higher speed.</summary>
public sealed class RightMove : Component
{
    public SceneObject Player = null!;
    public Slider RaceBrakeSlider = null!;

    // the task keeps the name it shares with the left button
    public RightMove() => DefineRepeatingTask("MoveLeft", MoveRight);

    protected override void OnPress()
    {
        CameraRig.SetBool(Scene, "MoveRight", true);
        StartTask("MoveLeft");
    }

    protected override void OnLift()
    {
        CameraRig.SetBool(Scene, "MoveRight", false);
        StopTask("MoveLeft");
    }

    private Wait MoveRight()
    {
        var v = RaceBrakeSlider.Value;
        Player.Translate(Vector3.UnitX * (v * LaneStep.SpeedFactor * Time.DeltaTime));
        return LaneStep.EveryFrame;
    }
}
