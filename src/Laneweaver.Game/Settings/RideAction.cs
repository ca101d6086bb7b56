namespace Laneweaver.Game.Settings;

/// <summary>The ride's actions; each one's number is its id in the input's action frames, so a recording reads by it.</summary>
public enum RideAction { Throttle, Brake, LeftLane, RightLane, Wheelie, Pause, CameraView }
