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
/// The garage over the main panel: a bike at a time turning on its stand, its top speed and its
/// steps, its paints and its decal. The card keeps to the left so the menu's bottom-right banner
/// keeps its corner.
/// </summary>
public static class GaragePanel
{
    public const string PanelName = "GaragePanel";

    /// <summary>The room in the menu's world where the garage's bikes stand, far out of the menu camera's sight.</summary>
    public const string RoomName = "GarageRoom";

    private static readonly Vector2 CardSize = new(900, 660);
    private const float CardLeft = 40f;
    // the rows as placed at 1280×720, from the card's inner edge
    private const float RowsSide = 30f;
    private const float LabelX = 10f;
    private const float ValueX = 220f;
    private const float PaintInfoWidth = 410f;
    private static readonly Vector2 UpgradeSize = new(260, RowHeight);
    private static readonly Vector2 NextSize = new(150, RowHeight);
    private const float ButtonGap = 10f;
    private const float RowHeight = 56f;
    // the stand's picture and the bike's name, speed and steps beside it
    private static readonly Vector2 PictureSize = new(400, 250);
    private const float InfoX = 420f;
    private const float InfoWidth = 420f;
    private const float ArrowSize = 60f;
    private static readonly Vector2 SpeedBarSize = new(InfoWidth, 22);
    // four rows under them: three paints and the decal
    private const float FirstRow = -264f;
    private const float RowStep = 64f;
    private static readonly string[] PartTitles = ["garage.bikePaint", "garage.helmet", "garage.suit"];

    // the room: far off to the side of the menu's road, as the menu's live backdrop is
    private static readonly Vector3 RoomPlace = new(-5000f, 0f, 0f);
    private static readonly Vector3 EyePosition = new(0f, 1.35f, -3.4f);
    private static readonly Vector3 EyeEuler = new(10f, 0f, 0f);
    private const float EyeFieldOfView = 38f;
    private const int PictureWidth = 640;
    private const int PictureHeight = 400;
    // the corner's picture: square, and within the banner's column at the largest UI scale
    // (308 reference units across, 205 canvas units at 150 %), above its 250
    private static readonly Vector2 CornerSize = new(196, 196);
    private static readonly Vector2 CornerPosition = new(-4, -8);
    private const float CornerFieldOfView = 46f;
    private static readonly Vector3 CornerEyePosition = new(0f, 1.2f, -3.9f);
    private static readonly Vector3 CornerEyeEuler = new(7f, 0f, 0f);
    private const int CornerPixels = 480;
    private static readonly Rgba Floor = Rgba.FromHex(0x2A2F38);
    private static readonly Rgba FloorFar = Rgba.FromHex(0x323844);
    private static readonly Rgba Wall = Rgba.FromHex(0x3C4454);
    private static readonly Rgba WallLow = Rgba.FromHex(0x2E3542);
    private static readonly Rgba WallHigh = Rgba.FromHex(0x4A5366);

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

        // the bike on its stand, turning, in the paints looked at: in the card, or in the corner
        // above the banner once the rows scroll
        var (room, eye, cornerEye) = BuildRoom(scene, screen);
        screen.Room = room;
        // the card's picture stands where the rows leave it room, outside their lines: hiding it
        // once they scroll moves none of them
        var picture = UiKit.Rect(scene, "StandPicture", card, UiKit.TopLeft, new Vector2(RowsSide, -SettingsPanel.HeaderHeight), PictureSize);
        picture.AddComponent(StandView(eye, "garage-stand", EyeFieldOfView, PictureWidth, PictureHeight));
        var corner = UiKit.Rect(scene, "StandPictureCorner", root, UiKit.TopRight, CornerPosition, CornerSize);
        corner.AddComponent(StandView(cornerEye, "garage-stand-corner", CornerFieldOfView, CornerPixels, CornerPixels));
        corner.SetActive(false);
        var rows = SettingsPanel.Rows(scene, card, RowsSide, spacing: new Vector2(10, 14));
        root.AddComponent(new StandPicture { Rows = rows.GetComponent<FlowLayout>()!, InCard = picture, InCorner = corner });

        // beside it: the bike looked at between its arrows, its top speed as a bar, the next step
        var info = UiKit.Rect(scene, "BikeInfo", rows, UiKit.TopLeft, new Vector2(InfoX, 0), new Vector2(InfoWidth, PictureSize.Y));
        UiKit.IconButton(scene, WidgetNames.GaragePreviousBike, info, "previous", UiKit.TopLeft, Vector2.Zero, ArrowSize, screen.PreviousBike);
        UiKit.IconButton(scene, WidgetNames.GarageNextBike, info, "next", UiKit.TopRight, Vector2.Zero, ArrowSize, screen.NextBike);
        screen.BikeName = UiKit.Label(scene, "BikeName", info, "", 36f, UiKit.Top, new Vector2(0, -4), new Vector2(InfoWidth - 2 * ArrowSize - 16, 52), UiStyle.Accent);
        UiKit.Label(scene, "TopSpeedLabel", info, GameText.Phrase("garage.topSpeed"), UiStyle.BodySize, UiKit.TopLeft, new Vector2(0, -90), new Vector2(220, 40),
            UiStyle.TextMain, TextAlign.Left);
        var topSpeed = UiKit.Label(scene, "TopSpeed", info, "", UiStyle.BodySize, UiKit.TopRight, new Vector2(0, -90), new Vector2(190, 40), UiStyle.Accent,
            TextAlign.Right);
        screen.SpeedBar = Bars.Speed(scene, info, UiKit.TopLeft, new Vector2(0, -138), SpeedBarSize, topSpeed, bike: 1);
        screen.Steps = UiKit.Label(scene, "Steps", info, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(0, -194), new Vector2(InfoWidth - UpgradeSize.X - ButtonGap, RowHeight),
            UiStyle.TextDim, TextAlign.Left);
        var upgrade = UiKit.TextButton(scene, WidgetNames.GarageUpgrade, info, "", UiKit.TopRight, new Vector2(0, -194), UpgradeSize, screen.BuySpeed);
        screen.Upgrade = upgrade.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        screen.Upgrade.FontSize = UiStyle.SmallSize + 2f;

        foreach (var part in (PaintPart[])[PaintPart.Bike, PaintPart.Helmet, PaintPart.Suit])
        {
            var index = (int)part;
            var (rowInfo, buttons) = Row(scene, rows, part + "Row", FirstRow - index * RowStep, PaintInfoWidth, NextSize.X + ButtonGap + UpgradeSize.X);
            UiKit.Label(scene, part + "Label", rowInfo, GameText.Phrase(PartTitles[index]), UiStyle.BodySize, UiKit.TopLeft, new Vector2(LabelX, 0), new Vector2(200, RowHeight),
                UiStyle.TextMain, TextAlign.Left);
            var swatch = UiKit.Picture(scene, part + "Swatch", rowInfo, null, UiKit.TopLeft, new Vector2(ValueX, -6), new Vector2(44, 44), Rgba.White,
                ImageShape.Circle);
            var name = UiKit.Label(scene, part + "Name", rowInfo, "", UiStyle.SmallSize, UiKit.TopLeft, new Vector2(ValueX + 58, 0), new Vector2(PaintInfoWidth - ValueX - 58, RowHeight),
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
        var (decal, decalButtons) = Row(scene, rows, "DecalRow", FirstRow - 3 * RowStep, PaintInfoWidth, NextSize.X + ButtonGap + UpgradeSize.X);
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

    private static Snapshot StandView(SceneObject eye, string key, float fieldOfView, int width, int height) => new()
    {
        Live = true,
        Eye = eye,
        Key = key,
        FieldOfView = fieldOfView,
        Far = 40f,
        Width = width,
        Height = height,
    };

    /// <summary>
    /// The garage's room: a floor and walls round the turning stand, the three bikes on it in their
    /// stored looks (one shown at a time), and the eyes the pictures are taken from.
    /// </summary>
    private static (SceneObject Room, SceneObject Eye, SceneObject CornerEye) BuildRoom(Scene scene, GarageScreen screen)
    {
        var room = scene.CreateObject(RoomName);
        room.Position = RoomPlace;
        var walls = new MeshBuilder();
        walls.Box(new Vector3(0f, -0.3f, 2f), new Vector3(16f, 0.2f, 16f), Floor, FloorFar);
        // the back wall, a darker skirting along its foot and a lighter band above the bike
        walls.Box(new Vector3(0f, 3f, 4.2f), new Vector3(16f, 6.6f, 0.2f), Wall);
        walls.Box(new Vector3(0f, 0.15f, 4.05f), new Vector3(16f, 0.7f, 0.1f), WallLow);
        walls.Box(new Vector3(0f, 2.6f, 4.08f), new Vector3(16f, 0.5f, 0.06f), WallHigh);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) walls.Box(new Vector3(side * 5.2f, 3f, 0f), new Vector3(0.2f, 6.6f, 9f), WallLow);
        room.AddComponent(new MeshRenderer { Mesh = walls.Build() });

        var turntable = MenuScene.Stand(scene, room);
        for (var n = 1; n <= GarageShop.Bikes; n++)
        {
            var look = BikeLook.Stored(scene.Runtime.Settings, n);
            var model = BikeModels.Build(scene, n, turntable, BikePaint.Of(look));
            // the carousel's entries go by the names "Bike1".."Bike3": these must not answer to them
            model.Name = $"GarageBike{n}";
            model.SetActive(false);
            screen.Stand.Add(BikeModels.Dressable(model, n, look));
        }
        var eye = scene.CreateObject("GarageEye", room);
        eye.LocalPosition = EyePosition;
        eye.LocalEulerAngles = EyeEuler;
        // the square picture's: a little lower and farther, so the bike stands in its middle
        var cornerEye = scene.CreateObject("GarageCornerEye", room);
        cornerEye.LocalPosition = CornerEyePosition;
        cornerEye.LocalEulerAngles = CornerEyeEuler;
        room.SetActive(false);
        return (room, eye, cornerEye);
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
