using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The handlebar view's cockpit: two mirrors, eyes on the bar ends looking back, each pictured
/// live into a glass over its grip, above the lane arrows and clear of them, and a dial with its
/// needle on the dash; all shown only from the bars.
/// </summary>
public static class CockpitBuilder
{
    private static readonly Vector2 MirrorSize = new(220, 86);
    private static readonly Vector2 GlassInset = new(8, 8);
    // above the grips: the lane arrows sit below, the wheelie button beside the right one
    private static readonly Vector2 LeftMirror = new(200, 250);
    private static readonly Vector2 RightMirror = new(-200, 250);
    private static readonly Rgba Housing = Rgba.FromHex(0x15181D);
    private const float MirrorFieldOfView = 34f;
    private const float MirrorFar = 260f;
    private const int GlassWidth = 256;
    private const int GlassHeight = 96;

    public static void Attach(Scene scene, SceneObject player, RideHud hud, RideView view)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(view);
        view.HandlebarOnly.Add(Mirror(scene, player, hud, "LeftMirror", UiKit.BottomLeft, LeftMirror, -1));
        view.HandlebarOnly.Add(Mirror(scene, player, hud, "RightMirror", UiKit.BottomRight, RightMirror, 1));

        // the clock on the dash, between the grips: the speedometer's dial and needle, larger
        var face = UiKit.Picture(scene, "CockpitDial", hud.PlayPanel, null, UiKit.Bottom, DialPosition, DialFace, Housing, ImageShape.Circle);
        var dial = UiKit.Picture(scene, "Dial", face.Owner, GameIcons.Speedometer, UiKit.Center, Vector2.Zero, DialSize, Rgba.Transparent);
        dial.SpriteColor = UiStyle.TextMain;
        RideHudBuilder.AttachNeedle(dial.Owner, hud.Speed);
        face.Owner.SetActive(false);
        view.HandlebarOnly.Add(face.Owner);
    }

    private static readonly Vector2 DialPosition = new(0, 150);
    private static readonly Vector2 DialFace = new(124, 124);
    private static readonly Vector2 DialSize = new(104, 104);

    private static SceneObject Mirror(Scene scene, SceneObject player, RideHud hud, string name, Vector2 anchor, Vector2 position, int side)
    {
        // on the bar end, looking back and a little outwards
        var eye = scene.CreateObject(name + "Eye", player);
        eye.LocalPosition = new Vector3(side * 0.5f, 1.25f, 0.45f);
        eye.LocalEulerAngles = new Vector3(4f, 180f - side * 8f, 0f);

        var frame = UiKit.Picture(scene, name, hud.PlayPanel, null, anchor, position, MirrorSize, Housing, ImageShape.Rounded);
        var glass = UiKit.Picture(scene, "Glass", frame.Owner, null, UiKit.Center, Vector2.Zero, MirrorSize - GlassInset * 2f, Housing);
        glass.Owner.AddComponent(new Snapshot
        {
            Key = "mirror-" + name,
            Live = true,
            Eye = eye,
            MirrorImage = true,
            FieldOfView = MirrorFieldOfView,
            Far = MirrorFar,
            Width = GlassWidth,
            Height = GlassHeight,
        });
        frame.Owner.SetActive(false);
        return frame.Owner;
    }
}
