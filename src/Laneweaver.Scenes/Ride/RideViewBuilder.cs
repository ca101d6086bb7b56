/*
 * Adds a second camera on the rider for the handlebar view and a button on the play panel that
 * calls RideView.Switch. Attach needs the chase camera and the bikes to be on the player already,
 * and the HUD to be built. Without a BikePose, the view gets no eye points or hands.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>The handlebar view's eye, its camera and its switch on the play panel.</summary>
public static class RideViewBuilder
{
    /// <summary>
    /// Centred under the pause button: 34 plus half of 64 is 66, as is 24 plus half of 84.
    /// </summary>
    private static readonly Vector2 ButtonPosition = new(34, -124);
    private const float ButtonSize = 64f;

    public static RideView Attach(Scene scene, SceneObject player, RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var chase = player.FindChild(BikePose.CameraName)?.GetComponent<Camera>();
        var eye = scene.CreateObject(RideView.EyeName, player);
        // Starts disabled, so the ride opens in the chase view.
        var camera = eye.AddComponent(new Camera
        {
            FieldOfView = CameraRig.HandlebarFieldOfView,
            Near = CameraRig.HandlebarNear,
            Far = chase?.Far ?? 600f,
            Enabled = false,
        });
        var pose = player.GetComponent<BikePose>();
        var view = eye.AddComponent(new RideView
        {
            ChaseCamera = chase,
            HandlebarCamera = camera,
            Pose = pose,
            RiderName = BikeModels.RiderName,
            LookAngles = CameraRig.HandlebarAngles,
            HeadPoses = CameraRig.HandlebarPoses,
        });
        if (pose is not null)
        {
            // Bikes are numbered from 1 but listed from 0, so index 0 takes the eye point and
            // hands of bike 1.
            for (var i = 0; i < pose.Bikes.Count; i++)
            {
                view.EyePoints.Add(BikeModels.EyePoint(i + 1));
                view.HandsMeshes.Add(BikeModels.RiderHandsMesh(i + 1, BikePaint.Stored(scene.Runtime.Settings, i + 1).Suit));
            }
        }
        UiKit.IconButton(scene, WidgetNames.CameraView, hud.PlayPanel, "camera", UiKit.TopLeft, ButtonPosition, ButtonSize, view.Switch);
        return view;
    }
}
