using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>The ride scene's camera rig, the active object named "Camera", found afresh at each use.</summary>
internal static class CameraRig
{
    public const string ObjectName = "Camera";

    // a scene without a rig just plays no lean or throttle animation
    public static void SetBool(Scene scene, string parameter, bool value) =>
        scene.Find(ObjectName)?.GetComponent<Animator>()?.SetBool(parameter, value);
}
