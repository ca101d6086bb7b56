/*
 * The values index RideKeys.Actions and the chosen-key arrays, so order matters.
 */
namespace Laneweaver.Game.Settings;

public enum RideAction { Throttle, Brake, LeftLane, RightLane, Wheelie, Pause, CameraView }
