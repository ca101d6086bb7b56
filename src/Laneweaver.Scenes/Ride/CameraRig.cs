using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Ride;

/// <summary>The camera rig "Camera" behind and above the bike, with the poses the controls ask for.</summary>
public static class CameraRig
{
    public static readonly Vector3 RestPosition = new(0f, 2.3f, -5.8f);
    public static readonly Vector3 RestAngles = new(9f, 0f, 0f);

    /// <summary>The handlebar view looks a little down, over the bars onto the road.</summary>
    public static readonly Vector3 HandlebarAngles = new(8f, 0f, 0f);

    public const float HandlebarFieldOfView = 68f;

    // the bars are a hand's length from the eye
    public const float HandlebarNear = 0.08f;

    /// <summary>
    /// The rig's poses as the rider's head plays them (bike space, played with the rig's own
    /// weights): centimetres and a few degrees, where the chase camera moves metres.
    /// </summary>
    public static readonly AnimatorPose[] HandlebarPoses =
    [
        // a glance into the new lane and a touch more bank than the bike gives the head
        new("MoveLeft", new Vector3(-0.05f, -0.02f, 0f), new Vector3(0f, -4f, 2f)),
        new("MoveRight", new Vector3(0.05f, -0.02f, 0f), new Vector3(0f, 4f, -2f)),
        // the pull of the throttle leaves the head behind and lifts the chin
        new("Race", new Vector3(0f, 0.02f, -0.09f), new Vector3(-2.5f, 0f, 0f)),
        // the nose dives: the head drops forward over the bars
        new("Brake", new Vector3(0f, -0.06f, 0.1f), new Vector3(4f, 0f, 0f)),
        // the front rises under the rider, who leans to look past it
        new("Wheeling", new Vector3(0.06f, 0.04f, -0.04f), new Vector3(3f, -3f, -2f)),
    ];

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
