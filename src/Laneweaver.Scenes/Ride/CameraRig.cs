using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Ride;

/// <summary>The camera rig "Camera" behind and above the bike, with the poses the controls ask for.</summary>
public static class CameraRig
{
    public static readonly Vector3 RestPosition = new(0f, 2.3f, -5.8f);
    public static readonly Vector3 RestAngles = new(9f, 0f, 0f);

    public static SceneObject Build(Scene scene, SceneObject player)
    {
        var rig = scene.CreateObject("Camera", player);
        rig.LocalPosition = RestPosition;
        rig.LocalEulerAngles = RestAngles;
        rig.AddComponent(new Animator
        {
            Poses =
            [
                // leaning: a slight bank and a drift that way; the bike itself leans much further
                // (BikePose), and a camera that banked as far would hide the bike's lean
                new AnimatorPose("MoveLeft", new Vector3(-0.45f, 0.05f, 0f), new Vector3(0f, 0f, 3.5f), 0.3f),
                new AnimatorPose("MoveRight", new Vector3(0.45f, 0.05f, 0f), new Vector3(0f, 0f, -3.5f), 0.3f),
                // throttle: the camera falls back and rises, as if left behind by the bike, looking down onto it
                new AnimatorPose("Race", new Vector3(0f, 0.3f, -1.3f), new Vector3(2f, 0f, 0f), 0.6f),
                // braking: the camera closes in and dips, as the nose dives
                new AnimatorPose("Brake", new Vector3(0f, -0.35f, 0.8f), new Vector3(3f, 0f, 0f), 0.2f),
                // wheelie: rise and swing out to one side, so the lifted front shows against the road
                new AnimatorPose("Wheeling", new Vector3(1.6f, 0.2f, -0.4f), new Vector3(-1f, -14f, 0f), 0.45f),
            ],
        });
        rig.AddComponent(new Camera { FieldOfView = 62f, Near = 0.3f, Far = 600f });
        return rig;
    }
}
