using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// Wires the missions into a built ride scene: the tracker, a line under the bonus strip with the
/// nearest mission's progress, and the toast for a mission done or an achievement unlocked.
/// </summary>
public static class MissionsInRide
{
    // under the bonus strip of the controls (it ends at y -172), on the same left edge
    private static readonly Vector2 LinePosition = new(126, -180);
    private static readonly Vector2 LineSize = new(540, 38);
    // where a larger UI would bring the line over the road ahead: under the camera button, short of the road
    private static readonly Vector2 NarrowLinePosition = new(24, -196);
    private static readonly Vector2 NarrowLineSize = new(275, 38);

    // under the rider, between the lane buttons: clear of the counters, the speedometer and the
    // mission line at the top, and of the road ahead
    private const float ToastBottom = 60f;
    private static readonly Vector2 ToastSize = new(560, 48);
    private const float ToastInset = 14f;

    // over the game over, right of its card (it ends at x 688 of 1280) and above the bottom-right banner
    private static readonly Vector2 GameOverToastPosition = new(344, 206);

    public static MissionTracker Attach(Scene scene, SceneObject player, RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        var tracker = hud.Canvas.AddComponent(new MissionTracker
        {
            SpeedSlider = hud.SpeedSlider,
            Rider = player,
            NearMiss = scene.FindComponent<NearMiss>(),
            Recorder = hud.Canvas.GetComponent<RideRecorder>(),
            Rig = player.FindChild(BikePose.CameraName)?.GetComponent<Animator>(),
            Screen = hud.Screen,
            Odometer = hud.Odometer,
        });

        // with the controls, as the bonus strip: the start panel would cover it before
        var strip = UiKit.Panel(scene, "MissionLine", hud.Screen.PlayPanelButtons, UiKit.TopLeft, LinePosition, LineSize);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        if (hud.PlayPanel.FindChild(RideHudBuilder.RoadAheadName) is { } roadAhead)
        {
            strip.AddComponent(new FallbackPlacement { Anchor = UiKit.TopLeft, Position = NarrowLinePosition, SizeDelta = NarrowLineSize, Avoid = [roadAhead] });
        }
        var line = UiKit.Label(scene, "Mission", strip, "", UiStyle.SmallSize - 4f, UiKit.LeftMiddle, new Vector2(20, 0), new Vector2(LineSize.X - 30, 30),
            UiStyle.TextMain, TextAlign.Left);
        // across the strip, so a narrower one shrinks its line
        var lineRect = line.Owner.GetComponent<UiRect>()!;
        lineRect.AnchorMin = UiKit.LeftMiddle;
        lineRect.AnchorMax = UiKit.RightMiddle;
        lineRect.SizeDelta = new Vector2(-30, 30);

        // on the canvas itself: a toast at the crash still shows over the game over
        var toast = UiKit.Panel(scene, "MissionToast", hud.Canvas, UiKit.Bottom, new Vector2(0, ToastBottom), ToastSize, UiStyle.Accent);
        toast.GetComponent<Image>()!.RaycastTarget = false;
        // between the lane buttons, giving up width at a larger UI; at the crash right of the game-over card
        toast.AddComponent(new FitInParent
        {
            ClearLeft = RideHudBuilder.LaneButtonsInside, ClearRight = RideHudBuilder.LaneButtonsInside, RightOf = hud.GameOver?.FindChild("Card"),
        });
        var toastText = UiKit.Caption(scene, toast, "", UiStyle.BodySize, UiStyle.TextOnAccent);
        // a narrowed toast shrinks its line, short of its rounded ends
        toastText.Owner.GetComponent<UiRect>()!.SizeDelta = new Vector2(-2 * ToastInset, 0);

        hud.Canvas.AddComponent(new MissionDisplay
        {
            Source = tracker,
            Line = line,
            Toast = toast,
            ToastText = toastText,
            GameOverPosition = GameOverToastPosition,
        });
        return tracker;
    }
}
