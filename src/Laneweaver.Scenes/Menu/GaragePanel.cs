using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>
/// The garage over the main panel: a bike at a time, its top-speed steps, its paints and its decal. The card
/// keeps to the left so the menu's bottom-right banner keeps its corner.
/// </summary>
public static class GaragePanel
{
    public const string PanelName = "GaragePanel";

    private static readonly Vector2 CardSize = new(900, 620);
    private const float CardLeft = 40f;
    // the rows as placed at 1280×720, from the card's inner edge
    private const float RowsSide = 30f;
    private const float LabelX = 10f;
    private const float ValueX = 220f;
    private const float SpeedInfoWidth = 540f;
    private const float PaintInfoWidth = 410f;
    private static readonly Vector2 UpgradeSize = new(260, RowHeight);
    private static readonly Vector2 NextSize = new(150, RowHeight);
    private const float ButtonGap = 10f;
    private const float RowHeight = 56f;
    // four rows below the speed: three paints and the decal
    private const float RowStep = 70f;
    private static readonly string[] PartTitles = ["garage.bikePaint", "garage.helmet", "garage.suit"];

    public static GarageScreen Build(Scene scene, SceneObject canvas, SceneObject behind, IReadOnlyList<string> bikeNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new GarageScreen { Behind = behind, BaseTopSpeed = RideHudBuilder.SliderMax, BikeNames = bikeNames });
        var card = SettingsPanel.Card(scene, "Card", root, CardSize, new Vector2(CardLeft, 0));
        root.AddComponent(new FocusScope { Default = WidgetNames.GarageUpgrade });
        SettingsPanel.Header(scene, card, GameText.Phrase("garage.title"), screen.Close, WidgetNames.GarageBack);
        var coin = UiKit.Picture(scene, "Coin", card, "coin", UiKit.TopRight, new Vector2(-170, -30), new Vector2(44, 44), Rgba.Transparent);
        coin.SpriteColor = UiStyle.Accent;
        screen.Coins = UiKit.Label(scene, "Coins", card, "0", 36f, UiKit.TopRight, new Vector2(-24, -28), new Vector2(140, 48), UiStyle.TextMain,
            TextAlign.Left);

        var rows = SettingsPanel.Rows(scene, card, RowsSide, spacing: new Vector2(10, 14));
        // the bike looked at, between its arrows
        var choice = UiKit.Rect(scene, "BikeChoice", rows, UiKit.Top, new Vector2(0, -20), new Vector2(584, 64));
        UiKit.IconButton(scene, WidgetNames.GaragePreviousBike, choice, "previous", UiKit.TopLeft, Vector2.Zero, 64f, screen.PreviousBike);
        UiKit.IconButton(scene, WidgetNames.GarageNextBike, choice, "next", UiKit.TopRight, Vector2.Zero, 64f, screen.NextBike);
        screen.BikeName = UiKit.Label(scene, "BikeName", choice, "", 40f, UiKit.Top, new Vector2(0, -6), new Vector2(420, 52), UiStyle.Accent);

        var (speed, speedButtons) = Row(scene, rows, "TopSpeedRow", -110f, SpeedInfoWidth, UpgradeSize.X);
        UiKit.Label(scene, "TopSpeedLabel", speed, GameText.Phrase("garage.topSpeed"), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, 0), new Vector2(200, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        screen.TopSpeed = UiKit.Label(scene, "TopSpeed", speed, "", UiStyle.BodySize, UiKit.TopLeft, new Vector2(ValueX, 0), new Vector2(200, RowHeight),
            UiStyle.Accent, TextAlign.Left);
        screen.Steps = UiKit.Label(scene, "Steps", speed, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(400, 0), new Vector2(SpeedInfoWidth - 400, RowHeight),
            UiStyle.TextDim, TextAlign.Left);
        var upgrade = UiKit.TextButton(scene, WidgetNames.GarageUpgrade, speedButtons, "", UiKit.TopRight, Vector2.Zero, UpgradeSize, screen.BuySpeed);
        screen.Upgrade = upgrade.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        screen.Upgrade.FontSize = UiStyle.SmallSize + 2f;

        foreach (var part in (PaintPart[])[PaintPart.Bike, PaintPart.Helmet, PaintPart.Suit])
        {
            var index = (int)part;
            var (info, buttons) = Row(scene, rows, part + "Row", -190f - index * RowStep, PaintInfoWidth, NextSize.X + ButtonGap + UpgradeSize.X);
            UiKit.Label(scene, part + "Label", info, GameText.Phrase(PartTitles[index]), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, 0), new Vector2(200, RowHeight),
                UiStyle.TextMain, TextAlign.Left);
            var swatch = UiKit.Picture(scene, part + "Swatch", info, null, UiKit.TopLeft, new Vector2(ValueX, -6), new Vector2(44, 44), Rgba.White,
                ImageShape.Circle);
            var name = UiKit.Label(scene, part + "Name", info, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(ValueX + 58, 0), new Vector2(PaintInfoWidth - ValueX - 58, RowHeight),
                UiStyle.TextDim, TextAlign.Left);
            var captured = part;
            var next = UiKit.TextButton(scene, WidgetNames.GaragePaintNext[index], buttons, GameText.Phrase("garage.next"), UiKit.TopLeft, Vector2.Zero,
                NextSize, () => screen.NextPaint(captured), accent: false);
            next.Owner.FindChild("Caption")!.GetComponent<Text>()!.FontSize = UiStyle.SmallSize + 2f;
            var buy = UiKit.TextButton(scene, WidgetNames.GaragePaintBuy[index], buttons, "", UiKit.TopRight, Vector2.Zero, UpgradeSize,
                () => screen.BuyPaint(captured));
            var caption = buy.Owner.FindChild("Caption")!.GetComponent<Text>()!;
            caption.FontSize = UiStyle.SmallSize + 2f;
            screen.PaintRows.Add(new PaintRow
            {
                Part = part,
                Swatch = swatch,
                Name = name,
                Buy = caption,
                Stock = bike => part switch
                {
                    PaintPart.Helmet => Palette.Helmet,
                    PaintPart.Suit => BikeModels.JacketFor(bike),
                    _ => BikeModels.MainFor(bike),
                },
            });
        }
        var (decal, decalButtons) = Row(scene, rows, "DecalRow", -190f - 3 * RowStep, PaintInfoWidth, NextSize.X + ButtonGap + UpgradeSize.X);
        UiKit.Label(scene, "DecalLabel", decal, GameText.Phrase("garage.decal"), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, 0),
            new Vector2(200, RowHeight), UiStyle.TextMain, TextAlign.Left);
        screen.DecalName = UiKit.Label(scene, "DecalName", decal, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(ValueX, 0), new Vector2(PaintInfoWidth - ValueX, RowHeight),
            UiStyle.TextDim, TextAlign.Left);
        var nextDecal = UiKit.TextButton(scene, WidgetNames.GarageDecalNext, decalButtons, GameText.Phrase("garage.next"), UiKit.TopLeft, Vector2.Zero,
            NextSize, screen.NextDecal, accent: false);
        nextDecal.Owner.FindChild("Caption")!.GetComponent<Text>()!.FontSize = UiStyle.SmallSize + 2f;
        var buyDecal = UiKit.TextButton(scene, WidgetNames.GarageDecalBuy, decalButtons, "", UiKit.TopRight, Vector2.Zero, UpgradeSize,
            screen.BuyDecal);
        screen.DecalBuy = buyDecal.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        screen.DecalBuy.FontSize = UiStyle.SmallSize + 2f;
        screen.Status = SettingsPanel.Footer(scene, card);
        root.SetActive(false);
        return screen;
    }

    /// <summary>A row of the card: what it shows on the left, its buttons on the right; on a narrower card the buttons go under it.</summary>
    private static (SceneObject Info, SceneObject Buttons) Row(Scene scene, SceneObject rows, string name, float y, float infoWidth, float buttonsWidth)
    {
        var row = UiKit.Rect(scene, name, rows, UiKit.TopLeft, new Vector2(0, y), new Vector2(CardSize.X - 2 * RowsSide, RowHeight));
        row.AddComponent(new FlowLayout { Spacing = new Vector2(ButtonGap, 6), CenterLines = false });
        var info = UiKit.Rect(scene, "Info", row, UiKit.TopLeft, Vector2.Zero, new Vector2(infoWidth, RowHeight));
        var buttons = UiKit.Rect(scene, "Buttons", row, UiKit.TopRight, Vector2.Zero, new Vector2(buttonsWidth, RowHeight));
        return (info, buttons);
    }
}
