/*
 * Tells apart the ride's inputs: driving, lane changes, wheelie, pause, camera.
 */
namespace Laneweaver.Scenes.Settings;

public enum RideAction { Throttle, Brake, LeftLane, RightLane, Wheelie, Pause, CameraView }
