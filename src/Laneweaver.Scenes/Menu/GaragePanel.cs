/*
 * Builds the garage overlay once, hidden, and returns the GarageScreen that runs it. Build creates
 * the screen component before the widgets, because the buttons take its methods as their handlers.
 * The labels that change are then stored back on the screen, most of them empty at first. The card
 * runs downwards from the bike chooser through the speed row, three paint rows and the decal row
 * to a status line, with y holding the offset of the row being laid out.
 */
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
    private const float LabelX = 40f;
    private const float RowHeight = 56f;
    // four rows below the speed: three paints and the decal
    private const float RowStep = 70f;
    /// <summary>
    /// Indexed by the numeric value of PaintPart, as are the widget name arrays used in the loop,
    /// so the order here has to follow that enum.
    /// </summary>
    private static readonly string[] PartTitles = ["garage.bikePaint", "garage.helmet", "garage.suit"];

    public static GarageScreen Build(Scene scene, SceneObject canvas, SceneObject behind, IReadOnlyList<string> bikeNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        // The base speed is the top of the ride HUD's slider, so changing that maximum also
        // changes the speed the garage starts from. The bike names are used as given: the caller
        // has already turned their text keys into words.
        var screen = root.AddComponent(new GarageScreen { Behind = behind, BaseTopSpeed = RideHudBuilder.SliderMax, BikeNames = bikeNames });
        var card = UiKit.Panel(scene, "Card", root, UiKit.LeftMiddle, new Vector2(CardLeft, 0), CardSize, UiStyle.PanelSolid);

        UiKit.Label(scene, "Title", card, GameText.Get("garage.title"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -22), new Vector2(420, 62));
        UiKit.TextButton(scene, WidgetNames.GarageBack, card, GameText.Get("common.back"), UiKit.TopLeft, new Vector2(20, -20), new Vector2(180, 60), screen.Close,
            accent: false, icon: "previous");
        var coin = UiKit.Picture(scene, "Coin", card, "coin", UiKit.TopRight, new Vector2(-170, -30), new Vector2(44, 44), Rgba.Transparent);
        coin.SpriteColor = UiStyle.Accent;
        screen.Coins = UiKit.Label(scene, "Coins", card, "0", 36f, UiKit.TopRight, new Vector2(-24, -28), new Vector2(140, 48), UiStyle.TextMain,
            TextAlign.Left);

        // the bike looked at, between its arrows
        UiKit.IconButton(scene, WidgetNames.GaragePreviousBike, card, "previous", UiKit.Top, new Vector2(-260, -110), 64f, screen.PreviousBike);
        // The arrows mirror each other at 260 from the centre. With a width of 64 their inner
        // edges lie at 228, which clears the 420 wide name, ending at 210, by 18.
        UiKit.IconButton(scene, WidgetNames.GarageNextBike, card, "next", UiKit.Top, new Vector2(260, -110), 64f, screen.NextBike);
        screen.BikeName = UiKit.Label(scene, "BikeName", card, "", 40f, UiKit.Top, new Vector2(0, -116), new Vector2(420, 52), UiStyle.Accent);

        var y = -200f;
        UiKit.Label(scene, "TopSpeedLabel", card, GameText.Get("garage.topSpeed"), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, y), new Vector2(200, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        screen.TopSpeed = UiKit.Label(scene, "TopSpeed", card, "", UiStyle.BodySize, UiKit.TopLeft, new Vector2(250, y), new Vector2(200, RowHeight),
            UiStyle.Accent, TextAlign.Left);
        screen.Steps = UiKit.Label(scene, "Steps", card, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(430, y), new Vector2(160, RowHeight),
            UiStyle.TextDim, TextAlign.Left);
        var upgrade = UiKit.TextButton(scene, WidgetNames.GarageUpgrade, card, "", UiKit.TopRight, new Vector2(-30, y), new Vector2(260, RowHeight),
            screen.BuySpeed);
        // The button is created with an empty caption, and its text is looked up by the child name
        // "Caption" so the screen can write to it. The same lookup serves the paint and decal
        // buttons; if that child were renamed, building the menu would fail here with a null
        // reference.
        screen.Upgrade = upgrade.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        screen.Upgrade.FontSize = UiStyle.SmallSize + 2f;

        foreach (var part in (PaintPart[])[PaintPart.Bike, PaintPart.Helmet, PaintPart.Suit])
        {
            var index = (int)part;
            // The part's value picks the row: 0, 1 and 2 give y -280, -350 and -420.
            y = -280f - index * RowStep;
            UiKit.Label(scene, part + "Label", card, GameText.Get(PartTitles[index]), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, y), new Vector2(200, RowHeight),
                UiStyle.TextMain, TextAlign.Left);
            // No sprite is passed, so the white circle itself is the swatch. The extra 6 centres
            // its 44 in the row's height of 56.
            var swatch = UiKit.Picture(scene, part + "Swatch", card, null, UiKit.TopLeft, new Vector2(250, y - 6), new Vector2(44, 44), Rgba.White,
                ImageShape.Circle);
            var name = UiKit.Label(scene, part + "Name", card, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(308, y), new Vector2(200, RowHeight),
                UiStyle.TextDim, TextAlign.Left);
            // Both button handlers hold this pass's part, so a press acts on its own row and not
            // on the last one built.
            var captured = part;
            var next = UiKit.TextButton(scene, WidgetNames.GaragePaintNext[index], card, GameText.Get("garage.next"), UiKit.TopRight, new Vector2(-300, y),
                new Vector2(150, RowHeight), () => screen.NextPaint(captured), accent: false);
            // This caption stays fixed, so it is only made smaller and not kept on the screen.
            next.Owner.FindChild("Caption")!.GetComponent<Text>()!.FontSize = UiStyle.SmallSize + 2f;
            var buy = UiKit.TextButton(scene, WidgetNames.GaragePaintBuy[index], card, "", UiKit.TopRight, new Vector2(-30, y), new Vector2(260, RowHeight),
                () => screen.BuyPaint(captured));
            var caption = buy.Owner.FindChild("Caption")!.GetComponent<Text>()!;
            caption.FontSize = UiStyle.SmallSize + 2f;
            // Stock gives the paint a part has before any is chosen, worked out when called
            // because it can depend on the bike. The helmet's is the same for every bike, while
            // the suit and the bike's main colour are looked up per bike. The last arm catches any
            // other value, so a new PaintPart would take the bike's main colour unless it gets its
            // own arm.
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
        // The 3 is the number of paint rows above, which puts the decal at -490; it must grow if a
        // part is added to the loop. The row ends 546 down and the status line begins at 568 on
        // this 620 high card, so another row of 70 would need a taller card.
        y = -280f - 3 * RowStep;
        UiKit.Label(scene, "DecalLabel", card, GameText.Get("garage.decal"), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, y),
            new Vector2(200, RowHeight), UiStyle.TextMain, TextAlign.Left);
        screen.DecalName = UiKit.Label(scene, "DecalName", card, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(250, y), new Vector2(260, RowHeight),
            UiStyle.TextDim, TextAlign.Left);
        var nextDecal = UiKit.TextButton(scene, WidgetNames.GarageDecalNext, card, GameText.Get("garage.next"), UiKit.TopRight, new Vector2(-300, y),
            new Vector2(150, RowHeight), screen.NextDecal, accent: false);
        nextDecal.Owner.FindChild("Caption")!.GetComponent<Text>()!.FontSize = UiStyle.SmallSize + 2f;
        var buyDecal = UiKit.TextButton(scene, WidgetNames.GarageDecalBuy, card, "", UiKit.TopRight, new Vector2(-30, y), new Vector2(260, RowHeight),
            screen.BuyDecal);
        screen.DecalBuy = buyDecal.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        screen.DecalBuy.FontSize = UiStyle.SmallSize + 2f;
        screen.Status = UiKit.Label(scene, "Status", card, "", UiStyle.SmallSize - 2f, UiKit.Bottom, new Vector2(0, 22), new Vector2(860, 30),
            UiStyle.TextDim);
        // Switched off last, once the whole tree is in place, so the menu starts without the
        // garage showing. The caller opens it through the returned screen.
        root.SetActive(false);
        return screen;
    }
}
