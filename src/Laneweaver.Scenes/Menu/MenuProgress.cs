using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Menu;

/// <summary>
/// The menu's way to the missions and the achievements: a row of small buttons under the main
/// panel's card, with room left in it for two more, and the two screens they open.
/// </summary>
public static class MenuProgress
{
    // under the card (its lower edge lies at y -220) and clear of the bottom-right banner (x 340 on)
    private const float RowY = -262f;
    private static readonly Vector2 RowButtonSize = new(160, 56);
    private const float RowStep = 168f;
    private const float RowTextSize = 20f;

    public static void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var mainPanel = scene.FindIncludingInactive("MainMenuPanel");
        var canvas = mainPanel?.Parent;
        if (mainPanel is null || canvas is null) return;
        var missions = MissionsPanel.Build(scene, canvas, mainPanel);
        var achievements = AchievementsPanel.Build(scene, canvas, mainPanel);
        var row = UiKit.Rect(scene, "ProgressButtons", mainPanel.FindChild(MenuScene.MainStage) ?? mainPanel, UiKit.Center, new Vector2(0, RowY), new Vector2(4 * RowStep, RowButtonSize.Y));
        // the two middle places of four; the outer ones are free
        RowButton(scene, row, WidgetNames.Missions, GameText.Phrase("menu.missions"), -RowStep / 2f, missions.Open);
        RowButton(scene, row, WidgetNames.Achievements, GameText.Phrase("menu.achievements"), RowStep / 2f, achievements.Open);
    }

    private static void RowButton(Scene scene, SceneObject row, string name, Phrase caption, float x, Action onClick)
    {
        var o = UiKit.Rect(scene, name, row, UiKit.Center, new Vector2(x, 0), RowButtonSize);
        o.AddComponent(new Image { Color = UiStyle.Control, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
        o.AddComponent(new Button()).OnClick.Add(onClick);
        UiKit.Caption(scene, o, caption, RowTextSize);
    }
}
