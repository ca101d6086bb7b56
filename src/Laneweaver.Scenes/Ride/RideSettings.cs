using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride's share of the settings: a SETTINGS button on the pause card, the speedometer in
/// either unit, and the start panel's key line told the player's keys.
/// </summary>
public static class RideSettings
{
    private static readonly Vector2 ButtonSize = new(450, 52);
    private static readonly Vector2 ButtonPosition = new(0, -165);
    private static readonly Key[] Defaults = RideKeys.Resolve(new SettingsStore());

    public static SettingsScreen Attach(Scene scene, RideHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        var settings = SettingsPanel.Build(scene, hud.Canvas, hud.PauseCard);
        // below RESTART and HOME, inside the card
        UiKit.TextButton(scene, WidgetNames.Settings, hud.PauseCard, GameText.Phrase("hud.settings"), UiKit.Center, ButtonPosition, ButtonSize, settings.Open, accent: false,
            icon: "gear");
        AttachMilesReadout(scene, hud);
        ShowKeys(scene, hud);
        AttachOnScreenControls(scene, hud);
        return settings;
    }

    private static readonly string[] TouchControls = [WidgetNames.Throttle, WidgetNames.Brake, WidgetNames.LeftLane, WidgetNames.RightLane, WidgetNames.Wheelie];

    // the pedals and arrows follow the device in use; the start panel's line names its controls
    private static void AttachOnScreenControls(Scene scene, RideHud hud)
    {
        var controls = hud.PlayPanel.AddComponent(new OnScreenControls());
        foreach (var name in TouchControls)
        {
            if (scene.FindIncludingInactive(name)?.GetComponent<Image>() is { } image) controls.Controls.Add(image);
        }
        if (hud.Screen.StartPanel?.FindChild("Keys")?.GetComponent<Text>() is not { } line) return;
        var tilt = scene.Runtime.Settings.GetInt(Game.Menus.SettingsKeys.Control) == Game.Menus.SettingsKeys.TiltScheme;
        line.Owner.AddComponent(new DevicePrompt
        {
            Line = line,
            PadLine = GameText.Phrase("hud.pad", GameText.Phrase(tilt ? "hud.pad.tilt" : "hud.pad.lanes")),
        });
    }

    // a second readout in the same spot as the km/h one, shown in its place in mph; it follows
    // the ride's shown speed
    private static SpeedUnitReadout AttachMilesReadout(Scene scene, RideHud hud)
    {
        var source = hud.SpeedText;
        var from = source.Owner.GetComponent<UiRect>()!;
        var parent = source.Owner.Parent ?? hud.Speedometer;
        var o = scene.CreateObject(source.Owner.Name + "Miles", parent);
        o.AddComponent(new UiRect
        {
            AnchorMin = from.AnchorMin, AnchorMax = from.AnchorMax, Pivot = from.Pivot, AnchoredPosition = from.AnchoredPosition, SizeDelta = from.SizeDelta,
        });
        var shown = o.AddComponent(new Text { FontSize = source.FontSize, Color = source.Color, Align = source.Align, Shadow = source.Shadow });
        o.SetActive(false);
        return hud.Speedometer.AddComponent(new SpeedUnitReadout { Source = source, Speed = hud.Speed, Shown = shown, Unit = hud.SpeedUnit });
    }

    private static void ShowKeys(Scene scene, RideHud hud)
    {
        if (hud.Screen.StartPanel?.FindChild("Keys")?.GetComponent<Text>() is not { } line) return;
        var store = scene.Runtime.Settings;
        var chosen = RideKeys.Resolve(store);
        if (chosen.AsSpan().SequenceEqual(Defaults)) return;
        var tilt = store.GetInt(Game.Menus.SettingsKeys.Control) == Game.Menus.SettingsKeys.TiltScheme;
        string Of(RideAction a) => KeyLabels.Of(chosen[(int)a]);
        line.Phrase = GameText.Phrase("hud.keys", MenuSettings.SteeringKeys(store), GameText.Phrase(tilt ? "hud.keys.tiltWord" : "hud.keys.lanesWord"),
            Of(RideAction.Throttle), Of(RideAction.Brake), Of(RideAction.Wheelie), Of(RideAction.Pause));
    }
}
