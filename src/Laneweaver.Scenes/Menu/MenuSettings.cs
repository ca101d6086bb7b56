/*
 * Adds the settings panel and its gear button to a menu that is already built, then adapts the key
 * lines on the two control cards. Attach looks the main panel up by name, hidden or not, and hands
 * it with its parent to SettingsPanel.Build, whose result the gear opens. The cards are found by
 * name too, so they must exist before Attach runs; one that isn't found is passed over without an
 * error.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>The menu's way to the settings: a gear in the main panel's top-right corner (its banner is bottom-right).</summary>
public static class MenuSettings
{
    private const float GearSize = 84f;
    private static readonly Vector2 GearPosition = new(-24, -24);
    /// <summary>
    /// Compared as text with what SteeringKeys returns, so the spaces and slash must keep to its
    /// format; when the two are equal, the cards keep the lines they already have.
    /// </summary>
    private const string DefaultSteeringKeys = "A / D";

    public static void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var mainPanel = scene.FindIncludingInactive("MainMenuPanel");
        var canvas = mainPanel?.Parent;
        // Without the panel or its parent nothing is added, and the cards stay untouched as well.
        if (mainPanel is null || canvas is null) return;
        var settings = SettingsPanel.Build(scene, canvas, mainPanel);
        UiKit.IconButton(scene, WidgetNames.Settings, mainPanel, "gear", UiKit.TopRight, GearPosition, GearSize, settings.Open);
        ShowSteeringKeys(scene);
    }

    // the control cards name the lane keys; they follow the player's choice
    private static void ShowSteeringKeys(Scene scene)
    {
        var keys = SteeringKeys(scene.Runtime.Settings);
        if (keys != DefaultSteeringKeys)
        {
            SetCardKeys(scene, WidgetNames.TiltCard, GameText.Phrase("menu.tilt.keys", keys));
            SetCardKeys(scene, WidgetNames.ButtonsCard, GameText.Phrase("menu.buttons.keys", keys));
        }
        // with a pad in hand, the cards name the pad
        PromptPad(scene, WidgetNames.TiltCard, GameText.Phrase("menu.tilt.pad"));
        PromptPad(scene, WidgetNames.ButtonsCard, GameText.Phrase("menu.buttons.pad"));
    }

    private static void PromptPad(Scene scene, string card, Phrase padLine)
    {
        if (scene.FindIncludingInactive(card)?.FindChild("Keys")?.GetComponent<Text>() is { } text)
        {
            text.Owner.AddComponent(new DevicePrompt { Line = text, PadLine = padLine });
        }
    }

    /// <summary>
    /// Left lane first, then right: keys labelled Q and E give "Q / E".
    /// </summary>
    internal static string SteeringKeys(SettingsStore store)
    {
        var chosen = RideKeys.Resolve(store);
        return $"{KeyLabels.Of(chosen[(int)RideAction.LeftLane])} / {KeyLabels.Of(chosen[(int)RideAction.RightLane])}";
    }

    private static void SetCardKeys(Scene scene, string card, Phrase value)
    {
        if (scene.FindIncludingInactive(card)?.FindChild("Keys")?.GetComponent<Text>() is { } text) text.Phrase = value;
    }
}
