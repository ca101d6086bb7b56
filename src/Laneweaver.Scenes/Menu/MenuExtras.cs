using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>
/// The main panel's way to the modes and the garage: a row under the card that holds PLAY, each
/// opening its own screen over the panel, so the panels from PLAY on stay as they are.
/// </summary>
public static class MenuExtras
{
    private static readonly Vector2 ButtonSize = new(300, 64);
    // under the card (its bottom edge is 220 below the centre), clear of the bottom-right banner
    private const float RowY = -262f;
    private const float ColumnX = 160f;

    public static void Attach(Scene scene, SceneObject canvas, MainMenu menu, IReadOnlyList<string> roadNames, IReadOnlyList<string> bikeNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var panel = menu.MainMenuPanel;
        var modes = ModesPanel.Build(scene, canvas, panel, menu, roadNames, bikeNames);
        var garage = GaragePanel.Build(scene, canvas, panel, bikeNames);
        var mode = UiKit.TextButton(scene, WidgetNames.Mode, panel, "MODE: ENDLESS", UiKit.Center, new Vector2(-ColumnX, RowY), ButtonSize, modes.Open,
            accent: false);
        var caption = mode.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        caption.FontSize = 26f;
        modes.ModeCaption = caption;
        mode.Owner.AddComponent(new ModeButton { Caption = caption });
        UiKit.TextButton(scene, WidgetNames.Garage, panel, "GARAGE", UiKit.Center, new Vector2(ColumnX, RowY), ButtonSize, garage.Open, accent: false,
            icon: "gear");
    }
}
