using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>
/// The main panel's way to the modes and the garage: a column beside the card that holds PLAY, each
/// opening its own screen over the panel, so the panels from PLAY on stay as they are.
/// </summary>
public static class MenuExtras
{
    private static readonly Vector2 ButtonSize = new(270, 64);
    // a column left of the card: the row under it holds MISSIONS and ACHIEVEMENTS, the right side
    // the gear and the banner
    private const float ColumnLeft = 24f;
    private const float RowGap = 44f;

    /// <summary>Gives the garage it opens.</summary>
    public static GarageScreen Attach(Scene scene, SceneObject canvas, MainMenu menu, IReadOnlyList<string> bikeNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var panel = menu.MainMenuPanel;
        // the screens name bikes by their text keys, read in the language of the moment they show
        var modes = ModesPanel.Build(scene, canvas, panel, menu, bikeNames);
        var garage = GaragePanel.Build(scene, canvas, panel, bikeNames);
        var stage = panel.FindChild(MenuScene.MainStage) ?? panel;
        var mode = UiKit.TextButton(scene, WidgetNames.Mode, stage, ModeButton.CaptionOf(RideMode.Endless), UiKit.LeftMiddle, new Vector2(ColumnLeft, RowGap), ButtonSize, modes.Open,
            accent: false);
        var caption = mode.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        caption.FontSize = 26f;
        modes.ModeCaption = caption;
        mode.Owner.AddComponent(new ModeButton { Caption = caption });
        UiKit.TextButton(scene, WidgetNames.Garage, stage, GameText.Phrase("menu.garage"), UiKit.LeftMiddle, new Vector2(ColumnLeft, -RowGap), ButtonSize, garage.Open, accent: false,
            icon: "gear");
        return garage;
    }
}
