/*
 * Starts a repeating task and a camera animation flag on press and ends both on lift; the task
 * moves the player in proportion to the slider value.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>The left lane button: while held it slides <see cref="Player"/> to its left, faster at higher speed.</summary>
public sealed class LeftMove : Component
{
    public SceneObject Player = null!;
    public Slider RaceBrakeSlider = null!;

    private SceneObject? CameraObject;

    public LeftMove() => DefineRepeatingTask("MoveLeft", MoveLeft);

    protected override void OnCreate() => CameraObject = Scene.Find(CameraRig.ObjectName);

    protected override void OnPress()
    {
        CameraRig.SetBool(Scene, "MoveLeft", true);
        StartTask("MoveLeft");
    }

    protected override void OnLift()
    {
        CameraRig.SetBool(Scene, "MoveLeft", false);
        StopTask("MoveLeft");
    }

    private Wait MoveLeft()
    {
        var v = RaceBrakeSlider.Value;
        // Scaling by the frame time keeps the speed independent of frame rate: a slider at 80
        // gives 10 units a second, or 0.2 in a 0.02 s frame. At 0 the player does not move.
        Player.Translate(Vector3.UnitX * -(v * LaneStep.SpeedFactor * Time.DeltaTime));
        return LaneStep.EveryFrame;
    }
}
