using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// What the session's mode and the garage change in a built ride: the bike's top speed, the time
/// trial's clock, free ride's empty road, the daily ride's seed and its ghost.
/// </summary>
public static class ModeRide
{
    public const string GhostName = "Ghost";
    public const string ClockName = "TrialClock";

    // see-through enough to tell from the rider, solid enough to follow in the fog
    private static readonly Rgba GhostTint = new(170, 220, 255, 110);

    /// <summary>Begins the ride's random numbers: from the day's seed in the daily ride, from the run's sequence otherwise.</summary>
    public static int BeginRide(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var choice = RideModes.Of(runtime);
        return choice.Mode == RideMode.Daily ? runtime.BeginRun(DailyRide.Seed(choice.Day)) : runtime.BeginRun();
    }

    public static void Attach(Scene scene, SceneObject player, GamePlay ride, RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(ride);
        ArgumentNullException.ThrowIfNull(hud);
        var settings = scene.Runtime.Settings;
        var bike = settings.GetInt(SettingsKeys.Bike);
        // the pedals' steps stay as they are; the garage's steps only raise where they stop
        hud.SpeedSlider.MaxValue = RideHudBuilder.SliderMax + GarageShop.ExtraTopSpeed(settings, bike);

        var choice = RideModes.Of(scene.Runtime);
        switch (choice.Mode)
        {
            case RideMode.TimeTrial:
                AttachClock(scene, ride, hud);
                break;
            case RideMode.Free:
                RemoveTraffic(scene);
                break;
            case RideMode.Daily:
                AttachGhost(scene, player, hud, bike, choice.Best);
                break;
        }
    }

    // top centre, under the speedometer: the one number a time trial is about, over the road's far
    // end; where a larger UI brings the counters up to it, under the speedometer in its corner, left
    // of the wheelie button
    private static readonly Vector2 ClockPosition = new(248, -128);
    private static readonly Vector2 ClockSize = new(180, 44);
    private static readonly Vector2 CornerClockPosition = new(-160, -145);
    private static readonly Vector2 CornerClockSize = new(130, 44);

    private static void AttachClock(Scene scene, GamePlay ride, RideHud hud)
    {
        // at the top, right of the odometer under the speedometer: the one number a time trial is about
        var pill = UiKit.Panel(scene, ClockName, hud.PlayPanel, UiKit.Top, ClockPosition, ClockSize);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        // where a larger UI would put it over a figure, it goes to the corner under the speedometer's
        List<SceneObject> figures = [hud.Speedometer];
        if (hud.Speedometer.FindChild(RideHudBuilder.OdometerName) is { } odometer) figures.Add(odometer);
        if (hud.BonusText.Owner.Parent is { } bonus) figures.Add(bonus);
        if (hud.PlayPanel.FindChild("Counters") is { } counters) figures.Add(counters);
        if (hud.Screen.PlayPanelButtons.FindChild("MissionLine") is { } line) figures.Add(line);
        pill.AddComponent(new FallbackPlacement { Anchor = UiKit.TopRight, Position = CornerClockPosition, SizeDelta = CornerClockSize, Avoid = figures });
        var shown = UiKit.Caption(scene, pill, "", 38f, UiStyle.Accent);
        shown.Owner.Name = "Time";
        hud.Canvas.AddComponent(new TimeTrialClock
        {
            Shown = shown,
            Heading = hud.GameOverCard.FindChild("Crashed")?.GetComponent<Text>(),
            TimeUp = ride.EndRide,
        });
    }

    /// <summary>Free ride: the spawners, the growing traffic's ramps, the city's crossing cars and the kerb loops never start.</summary>
    public static void RemoveTraffic(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var spawner in scene.ComponentsOf<InstantiateTrafic>().ToList()) spawner.Owner.SetActive(false);
        foreach (var ramp in scene.ComponentsOf<TrafficRamp>().ToList()) ramp.Owner.SetActive(false);
        foreach (var car in scene.ComponentsOf<TrafficCars>().ToList()) car.Owner.SetActive(false);
        foreach (var car in scene.ComponentsOf<MoveTo>().ToList()) car.Owner.SetActive(false);
    }

    private static void AttachGhost(Scene scene, SceneObject player, RideHud hud, int bike, GhostTrack? best)
    {
        player.AddComponent(new GhostRecorder { ScoreOnGameOver = hud.ScoreOnGameOver, Bonus = scene.FindComponent<RidingBonus>() });
        if (bike is < 1 or > 3) return;
        var ghost = scene.CreateObject(GhostName);
        var model = BikeModels.Build(scene, bike, ghost, BikePaint.Stored(scene.Runtime.Settings, bike));
        model.SetActive(true);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Tint = GhostTint;
        ghost.AddComponent(new GhostRider { Track = best });
    }
}
