using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>Wires the near-miss bonus, the riding bonus on top of it and the local records into a built ride scene.</summary>
public static class BonusAndRecords
{
    // how far ahead of the rider's centre traffic starts to be watched: more than a closing
    // vehicle covers in a step, with room for its length
    private const float WatchAhead = 30f;
    private const float WatchSideMargin = 1f;
    private const float WatchHeight = 3f;

    // the edge tint's bands, from the screen's edge inwards: laid over each other, the edge is the strongest
    private static readonly float[] EdgeBands = [16f, 32f, 48f, 64f, 80f, 96f, 112f, 128f, 144f, 160f];
    private static readonly Vector2 StampSize = new(300, 100);
    // the combo meter's bar along the foot of the bonus strip (330 by 44)
    private const float MeterInset = 14f;
    private const float MeterHeight = 5f;
    private const float MeterFoot = 3f;

    public static RidingBonus Attach(Scene scene, SceneObject player, GamePlay ride, RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(ride);
        ArgumentNullException.ThrowIfNull(hud);
        var rider = player.GetComponent<BoxCollider>()!;

        // not named "Untagged" and not tagged "Player": the road generators must not take it for the rider
        var zone = scene.CreateObject("NearMissZone", player);
        zone.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            HitByRays = false,
            Center = new Vector3(rider.Center.X, WatchHeight / 2f, rider.Center.Z + WatchAhead / 2f),
            Size = new Vector3(rider.Size.X + 2f * (NearMiss.GapLimit + WatchSideMargin), WatchHeight, WatchAhead),
        });
        var nearMiss = zone.AddComponent(new NearMiss { Rider = rider, SpeedSlider = hud.SpeedSlider });
        var riding = zone.AddComponent(new RidingBonus { Rider = player, SpeedSlider = hud.SpeedSlider, NearMisses = nearMiss, Ride = ride });

        var recorder = hud.Canvas.AddComponent(new RideRecorder
        {
            SpeedSlider = hud.SpeedSlider,
            ScoreOnGameOver = hud.ScoreOnGameOver,
            DistanceOnGameOver = hud.DistanceOnGameOver,
            Bonus = nearMiss,
            Riding = riding,
            Odometer = hud.Odometer,
        });
        hud.Canvas.AddComponent(new NearMissDisplay
        {
            Source = nearMiss,
            Counter = hud.BonusText,
            Popup = hud.NearMissPopup,
            PopupRestY = RideHudBuilder.PopupRestY,
            Riding = riding,
            Label = hud.BonusLabel,
        });
        AttachFeel(scene, hud, nearMiss, riding);
        hud.Canvas.AddComponent(new RecordsCard
        {
            Recorder = recorder,
            Score = hud.ScoreTile,
            Distance = hud.DistanceTile,
            Bonus = hud.BonusTile,
            TopSpeed = hud.TopSpeedTile,
            Total = hud.TotalTile,
            Seed = hud.SeedText,
        });
        return riding;
    }

    /// <summary>What a near miss does on the screen: the tint at its side's edge, the stamp where the vehicle went by, the combo meter.</summary>
    private static void AttachFeel(Scene scene, RideHud hud, NearMiss nearMiss, RidingBonus riding)
    {
        // over the road and under nothing that takes a press: none of it does
        var marks = UiKit.Fill(scene, "NearMissMarks", hud.PlayPanel);
        var left = EdgeStrip(scene, marks, "NearMissEdgeLeft", 0f);
        var right = EdgeStrip(scene, marks, "NearMissEdgeRight", 1f);
        hud.Canvas.AddComponent(new EdgeFlash { Source = nearMiss, Left = left, Right = right });

        var stamp = UiKit.Rect(scene, "NearMissStamp", marks, UiKit.Center, Vector2.Zero, StampSize);
        var word = UiKit.Label(scene, "StampWord", stamp, "", UiStyle.BodySize, UiKit.Top, Vector2.Zero, new Vector2(StampSize.X, 36), UiStyle.Accent);
        var points = UiKit.Label(scene, "StampPoints", stamp, "", 56f, UiKit.Bottom, Vector2.Zero, new Vector2(StampSize.X, 64), UiStyle.Accent);
        hud.Canvas.AddComponent(new NearMissStamp { Source = nearMiss, Mark = stamp.GetComponent<UiRect>()!, Word = word, Points = points });

        var strip = hud.BonusText.Owner.Parent!;
        var width = strip.GetComponent<UiRect>()!.SizeDelta.X - 2f * MeterInset;
        var track = UiKit.Rect(scene, "ComboTrack", strip, UiKit.BottomLeft, new Vector2(MeterInset, MeterFoot), new Vector2(width, MeterHeight));
        track.AddComponent(new Image { Color = UiStyle.TextDim.WithAlpha(70), RaycastTarget = false });
        var fill = UiKit.Rect(scene, "ComboFill", strip, UiKit.BottomLeft, new Vector2(MeterInset, MeterFoot), new Vector2(width, MeterHeight));
        fill.AddComponent(new Image { Color = UiStyle.Accent, RaycastTarget = false });
        hud.Canvas.AddComponent(new ComboMeter { Source = riding, Fill = fill.GetComponent<UiRect>()!, Track = track, FullWidth = width, Label = hud.BonusLabel });
    }

    /// <summary>A strip the screen's height along its left (<paramref name="edge"/> 0) or right (1) edge, of bands reaching inwards.</summary>
    private static SceneObject EdgeStrip(Scene scene, SceneObject parent, string name, float edge)
    {
        var strip = scene.CreateObject(name, parent);
        strip.AddComponent(new UiRect()).Stretch();
        foreach (var w in EdgeBands)
        {
            var band = scene.CreateObject(name + "Band", strip);
            band.AddComponent(new UiRect
            {
                AnchorMin = new Vector2(edge, 0f),
                AnchorMax = new Vector2(edge, 1f),
                Pivot = new Vector2(edge, 0.5f),
                SizeDelta = new Vector2(w, 0f),
            });
            band.AddComponent(new Image { Color = Rgba.Transparent, RaycastTarget = false });
        }
        return strip;
    }
}
