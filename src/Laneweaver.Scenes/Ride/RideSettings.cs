using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Settings;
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
        UiKit.TextButton(scene, WidgetNames.Settings, hud.PauseCard, "SETTINGS", UiKit.Center, ButtonPosition, ButtonSize, settings.Open, accent: false,
            icon: "gear");
        SpeedUnitReadout.Attach(scene, hud);
        ShowKeys(scene, hud);
        return settings;
    }

    private static void ShowKeys(Scene scene, RideHud hud)
    {
        if (hud.Screen.StartPanel?.FindChild("Keys")?.GetComponent<Text>() is not { } line) return;
        var store = scene.Runtime.Settings;
        var chosen = RideKeys.Resolve(store);
        if (chosen.AsSpan().SequenceEqual(Defaults)) return;
        var tilt = store.GetInt(Game.Menus.SettingsKeys.Control) == Game.Menus.SettingsKeys.TiltScheme;
        string Of(RideAction a) => KeyLabels.Of(chosen[(int)a]);
        line.Value = $"Keys: {MenuSettings.SteeringKeys(store)} {(tilt ? "tilt" : "lanes")}   {Of(RideAction.Throttle)} throttle   "
            + $"{Of(RideAction.Brake)} brake   {Of(RideAction.Wheelie)} wheelie   {Of(RideAction.Pause)} pause";
    }
}
