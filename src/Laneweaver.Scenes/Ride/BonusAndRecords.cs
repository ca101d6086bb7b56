using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Ride;

/// <summary>Wires the near-miss bonus, the riding bonus on top of it and the local records into a built ride scene.</summary>
public static class BonusAndRecords
{
    // how far ahead of the rider's centre traffic starts to be watched: more than a closing
    // vehicle covers in a step, with room for its length
    private const float WatchAhead = 30f;
    private const float WatchSideMargin = 1f;
    private const float WatchHeight = 3f;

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
}
