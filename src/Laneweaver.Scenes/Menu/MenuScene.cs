using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Menu;

/// <summary>The menu scene: the panels of the choice flow, the bike carousel on a turntable, music and links.</summary>
public static class MenuScene
{
    private const float LoadingSeconds = 3f;
    private static readonly Vector2 PreviewSize = new(228, 180);
    private static readonly Vector2 BackButtonSize = new(200, 70);
    private static readonly Vector2 BackButtonPosition = new(24, -24);
    private static readonly Vector2 QuitButtonSize = new(170, 60);
    private static readonly Vector2 QuitButtonPosition = new(24, 24);

    private const float RoadCardStep = 280f;

    // the keys of their texts
    private static readonly (string Name, string Line)[] Bikes =
    [
        ("bike.1", "bike.1.line"),
        ("bike.2", "bike.2.line"),
        ("bike.3", "bike.3.line"),
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        Skies.ApplyDefaults(scene.Render, HighwayRoad.Definition);

        var camera = scene.CreateObject("MenuCamera");
        // the bike stands above the name plate, between the carousel's arrows
        camera.Position = new Vector3(0f, 1.2f, -7f);
        camera.LocalEulerAngles = new Vector3(9f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 260f });

        var sun = scene.CreateObject("Sun");
        sun.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1f });

        var music = scene.CreateObject("MenuMusic");
        music.AddComponent(new AudioSource { Clip = Sounds.MenuMusic(), Loop = true, MixerGroup = "Music", PlayOnCreate = true });

        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        var menu = canvas.AddComponent(new MainMenu { audio = runtime.Audio.Mixer, soundOn = new Sprite("soundOn"), soundOff = new Sprite("soundOff") });

        // behind the first two panels the road last chosen lives on, seen from a drifting camera
        var roads = RoadRegistry.Of(runtime);
        var road = roads.Find(runtime.Settings.GetInt(SettingsKeys.Environment)) ?? HighwayRoad.Definition;
        (SceneObject, SceneObject)? backdrop = null;
        menu.MainMenuPanel = BuildMainPanel(scene, canvas, menu, road, ref backdrop);
        menu.EnvironmentPanel = BuildEnvironmentPanel(scene, canvas, menu, roads, road, ref backdrop);
        menu.BikePanel = BuildBikePanel(scene, canvas, menu);
        menu.ControlPanel = BuildControlPanel(scene, canvas, menu);
        menu.LoadingPanel = BuildLoadingPanel(scene, canvas);
        var garage = MenuExtras.Attach(scene, canvas, menu, [.. Bikes.Select(b => b.Name)]);

        BuildBackdrop(scene);
        // what the garage sells goes on the carousel's bikes at once
        garage.Carousel.AddRange(BuildShowroom(scene, menu.BikePanel));
    }

    /// <summary>A road running from the stand to the horizon through fields, behind every panel of the menu.</summary>
    private static void BuildBackdrop(Scene scene)
    {
        const float length = 190f;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, -0.36f, length / 2f - 12f), new Vector3(420f, 0.2f, length), Palette.GrassDark, Palette.Grass);
        b.Box(new Vector3(0f, -0.25f, length / 2f - 12f), new Vector3(10f, 0.02f, length), Palette.Asphalt, Palette.Asphalt);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * 4.6f, -0.235f, length / 2f - 12f), new Vector3(0.18f, 0.01f, length), Palette.LaneWhite, Palette.LaneWhite);
        }
        for (var z = -8f; z < length - 12f; z += 9f)
        {
            b.Box(new Vector3(0f, -0.235f, z), new Vector3(0.2f, 0.01f, 3.5f), Palette.LaneWhite, Palette.LaneWhite);
        }
        var road = scene.CreateObject("Backdrop");
        road.AddComponent(new MeshRenderer { Mesh = b.Build() });

        // the sky as a painted wall beyond the fields, in bands from the horizon's haze to the zenith
        var sky = HighwayRoad.Definition.Look.Sky;
        var wall = new MeshBuilder();
        const int bands = 24;
        const float bandHeight = 4f;
        for (var i = 0; i < bands; i++)
        {
            var color = Rgba.Lerp(sky.Horizon, sky.Zenith, i / (bands - 1f));
            wall.Box(new Vector3(0f, -1f + (i + 0.5f) * bandHeight, length - 10f), new Vector3(900f, bandHeight + 0.05f, 1f), color, color);
        }
        var skyWall = scene.CreateObject("SkyWall");
        skyWall.AddComponent(new MeshRenderer { Mesh = wall.Build(unlit: true) });
    }

    /// <summary>The live road under a panel's other widgets: its first child, so it is drawn first.</summary>
    private static void LiveBackdrop(Scene scene, SceneObject panel, RoadDefinition road, ref (SceneObject, SceneObject)? shared) =>
        UiKit.Fill(scene, "LiveBackdrop", panel).AddComponent(RoadPreview.Backdrop(scene, road, ref shared));

    private static SceneObject BuildMainPanel(Scene scene, SceneObject canvas, MainMenu menu, RoadDefinition road, ref (SceneObject, SceneObject)? backdrop)
    {
        var panel = UiKit.Fill(scene, "MainMenuPanel", canvas);
        LiveBackdrop(scene, panel, road, ref backdrop);
        // PLAY first: Enter and the pad's A press it, as they always have
        panel.AddComponent(new FocusScope { Default = WidgetNames.Play });
        var stage = Stage(scene, panel);
        // on a plate: the sky behind is as light as the title's colour
        var header = UiKit.Picture(scene, "Header", stage, null, UiKit.Top, new Vector2(0, -44), new Vector2(640, 160), UiStyle.Panel, ImageShape.Rounded);
        Across(UiKit.Label(scene, "Title", header.Owner, "LANEWEAVER", UiStyle.TitleSize, UiKit.Top, new Vector2(0, -8), new Vector2(600, 100), UiStyle.Accent));
        Across(UiKit.Label(scene, "Tagline", header.Owner, GameText.Phrase("menu.tagline"), UiStyle.BodySize, UiKit.Bottom, new Vector2(0, 14),
            new Vector2(600, 40), UiStyle.TextDim));

        // the card is a holder: its plate is drawn behind PLAY and the links, and a narrower stage sets them in lines
        var card = UiKit.Rect(scene, "Card", stage, UiKit.Center, new Vector2(0, -40), new Vector2(640, 360));
        card.AddComponent(new FlowLayout { Spacing = new Vector2(16, 12) });
        var plate = UiKit.Fill(scene, "Plate", card);
        plate.AddComponent(new Image { Color = UiStyle.Panel, Shape = ImageShape.Rounded, RaycastTarget = false });
        var play = UiKit.TextButton(scene, WidgetNames.Play, card, GameText.Phrase("menu.play"), UiKit.Center, new Vector2(0, 70), new Vector2(380, 110), menu.OnPlay, icon: "play");
        play.Owner.AddComponent(new FitInParent { Margin = 0f });

        // the bottom-right banner of this panel stays clear: the links sit in the card
        menu.sound = LinkButton(scene, card, "SoundButton", "soundOn", GameText.Phrase("menu.music"), -225f, menu.musicOnff);
        LinkButton(scene, card, "RateUsButton", "star", GameText.Phrase("menu.rate"), -75f, menu.OnRateUsClick);
        LinkButton(scene, card, "MoreGamesButton", "games", GameText.Phrase("menu.more"), 75f, menu.OnMoreGamesClick);
        LinkButton(scene, card, "PrivacyButton", "privacy", GameText.Phrase("menu.privacy"), 225f, menu.OnPrivacyClick);

        // a link that cannot open says so under the card, clear of the bottom-right banner
        var toastPlate = UiKit.Picture(scene, "LinkToast", panel, null, UiKit.Bottom, new Vector2(0, 10), new Vector2(620, 50), UiStyle.PanelStrong,
            ImageShape.Rounded);
        // between QUIT and the banner, however large the UI
        toastPlate.Owner.AddComponent(new FitInParent { ClearLeft = QuitButtonPosition.X + QuitButtonSize.X, ReservedRight = BannerWidth + 8 });
        var toastLine = UiKit.Caption(scene, toastPlate.Owner, "", UiStyle.SmallSize, UiStyle.TextMain);
        menu.LinkToast = toastPlate.Owner.AddComponent(new Toast { Line = toastLine });
        toastPlate.Owner.SetActive(false);

        // the one corner left: the coins are top-left, the gear top-right, the banner bottom-right
        UiKit.TextButton(scene, WidgetNames.Quit, panel, GameText.Phrase("menu.quit"), UiKit.BottomLeft, QuitButtonPosition, QuitButtonSize, scene.Runtime.Quit, accent: false,
            icon: "close");

        // coins in the top-left corner: the gear of the settings goes top-right, the banner bottom-right
        CoinWidgets.Balance(scene, panel);
        CoinWidgets.FreeCoinsButton(scene, panel);
        return panel;
    }

    // a link and its caption in one holder, so a narrower card sets them in lines together
    private static Button LinkButton(Scene scene, SceneObject card, string name, string sprite, Phrase caption, float x, Action onClick)
    {
        var link = UiKit.Rect(scene, name + "Link", card, UiKit.Center, new Vector2(x, -89.5f), new Vector2(150, 125));
        var button = UiKit.IconButton(scene, name, link, sprite, UiKit.Top, Vector2.Zero, 86f, onClick);
        UiKit.Label(scene, name + "Label", link, caption, UiStyle.SmallSize - 4f, UiKit.Bottom, new Vector2(0, 3), new Vector2(150, 28), UiStyle.TextDim);
        return button;
    }

    /// <summary>
    /// The main panel's middle: the title, the card and the buttons beside and under it, as placed
    /// while they fit; at a larger UI scale they go into lines between the corners' widgets (the
    /// coins, the gear, QUIT and the banner), scrolling with the focus.
    /// </summary>
    private static SceneObject Stage(Scene scene, SceneObject panel)
    {
        var stage = UiKit.Fill(scene, MainStage, panel);
        stage.AddComponent(new FlowLayout
        {
            Spacing = new Vector2(16, 12),
            // left of the coins' column, right of the gear, above the link toast and QUIT's row
            ReflowPadding = new Vector4(24 + CoinColumnWidth + 12, 24 + GearRoom, 16, 72),
            ReservedRight = BannerWidth + 16,
        });
        UiKit.ScrollCues(scene, stage);
        return stage;
    }

    /// <summary>The holder of the main panel's middle; the menu's other builders put their buttons in it.</summary>
    public const string MainStage = "Stage";

    private const float CoinColumnWidth = 230f;
    private const float GearRoom = 84f + 12f;
    private const float BannerWidth = 300f;

    // a label across its parent less a margin, so a narrower plate shrinks its line rather than letting it out
    private static void Across(Text text)
    {
        var rect = text.Owner.GetComponent<UiRect>()!;
        var size = rect.SizeDelta;
        var anchor = rect.AnchorMin;
        rect.AnchorMin = anchor with { X = 0f };
        rect.AnchorMax = anchor with { X = 1f };
        rect.SizeDelta = new Vector2(-20f, size.Y);
    }

    private static SceneObject BuildEnvironmentPanel(Scene scene, SceneObject canvas, MainMenu menu, RoadRegistry roads, RoadDefinition road,
        ref (SceneObject, SceneObject)? backdrop)
    {
        var panel = UiKit.Fill(scene, "EnvironmentPanel", canvas);
        LiveBackdrop(scene, panel, road, ref backdrop);
        // the road chosen last time, or the first
        var last = scene.Runtime.Settings.GetInt(SettingsKeys.Environment);
        panel.AddComponent(new FocusScope { Default = WidgetNames.EnvironmentCard(roads.Contains(last) ? last : roads.All[0].Number) });
        var back = BackButton(scene, panel, () => menu.OnBack(1));
        var cards = Cards(scene, panel);
        for (var i = 0; i < roads.Count; i++)
        {
            var card = roads.All[i];
            var number = card.Number;
            // side by side about the middle; more than fit go into lines as at a larger UI scale
            var x = (i - (roads.Count - 1) / 2f) * RoadCardStep;
            var cardObject = UiKit.Rect(scene, WidgetNames.EnvironmentCard(number), cards, UiKit.Center, new Vector2(x, -20 + CardsShift), new Vector2(256, 340));
            cardObject.AddComponent(new Image { Color = UiStyle.Panel, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
            cardObject.AddComponent(new Button()).OnClick.Add(() => menu.SetEnvironment(number));

            // the road as it is: its own tile and first stretch of scenery, pictured once by the backend
            var preview = UiKit.Picture(scene, "Preview", cardObject, null, UiKit.Top, new Vector2(0, -14), PreviewSize, Skies.For(card).Horizon);
            preview.Owner.AddComponent(RoadPreview.Snapshot(scene, card));
            UiKit.Label(scene, "Name", cardObject, GameText.Phrase(card.TitleKey), 36f, UiKit.Bottom, new Vector2(0, 88), new Vector2(240, 44), UiStyle.Accent);
            UiKit.Label(scene, "Line", cardObject, GameText.Phrase(card.LineKey), UiStyle.SmallSize - 2f, UiKit.Bottom, new Vector2(0, 44), new Vector2(240, 30), UiStyle.TextDim);
            RecordBadges.EnvironmentCard(scene, cardObject, number);
        }
        Heading(scene, panel, GameText.Phrase("menu.chooseRoad"), [back, .. Children(cards)]);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildBikePanel(Scene scene, SceneObject canvas, MainMenu menu)
    {
        // no backdrop: the bike turns on its stand behind this panel
        var panel = UiKit.Fill(scene, "BikePanel", canvas);
        // the carousel keeps its arrow keys; the focus starts on the bike shown
        panel.AddComponent(new FocusScope { Default = WidgetNames.SelectBike });
        var back = BackButton(scene, panel, () => menu.OnBack(2));
        Heading(scene, panel, GameText.Phrase("menu.chooseBike"), [back]);
        for (var i = 0; i < Bikes.Length; i++)
        {
            var number = i + 1;
            var display = UiKit.Fill(scene, WidgetNames.BikeDisplays[i], panel);
            var (title, line) = Bikes[i];
            // kept low: the bike stands on its stand above it
            var plate = UiKit.Panel(scene, "Plate", display, UiKit.Bottom, new Vector2(0, 124), PlateSize);
            // between the carousel's arrows, however large they grow
            plate.AddComponent(new FitInParent { ClearLeft = ArrowRoom, ClearRight = ArrowRoom });
            Across(UiKit.Label(scene, "Name", plate, GameText.Phrase(title), 38f, UiKit.Top, new Vector2(0, -4), new Vector2(500, 46), UiStyle.Accent));
            Across(UiKit.Label(scene, "Line", plate, GameText.Phrase(line), UiStyle.SmallSize, UiKit.Top, new Vector2(0, -48), new Vector2(500, 30), UiStyle.TextDim));
            BikeStatsRow(scene, plate, number);
            RecordBadges.BikePlate(scene, plate, number);
            UiKit.TextButton(scene, WidgetNames.SelectBike, display, GameText.Phrase("menu.rideThis"), UiKit.Bottom, new Vector2(0, 30), new Vector2(420, 84),
                () => menu.SetBike(number), icon: "play");
            if (number != 1) display.SetActive(false);
        }
        UiKit.IconButton(scene, WidgetNames.NextBike, panel, "next", UiKit.RightMiddle, new Vector2(-60, 20), 110f, menu.OnNextBikeClick);
        var previous = UiKit.IconButton(scene, WidgetNames.PreviousBike, panel, "previous", UiKit.LeftMiddle, new Vector2(60, 20), 110f, menu.OnPreviousBikeClick);
        previous.Owner.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    private static readonly Vector2 PlateSize = new(520, 122);
    private static readonly Vector2 StatsSize = new(460, 28);
    private const float StatsLabelWidth = 140f;
    private const float StatsValueWidth = 120f;
    private const float StatsGap = 10f;

    // the bike's top speed, as the garage shows it: the bar fills a segment per step bought
    private static void BikeStatsRow(Scene scene, SceneObject plate, int bike)
    {
        var row = UiKit.Rect(scene, "Stats", plate, UiKit.Bottom, new Vector2(0, 10), StatsSize);
        UiKit.Label(scene, "TopSpeedLabel", row, GameText.Phrase("garage.topSpeed"), UiStyle.SmallSize - 2f, UiKit.LeftMiddle, Vector2.Zero,
            new Vector2(StatsLabelWidth, StatsSize.Y), UiStyle.TextMain, TextAlign.Left);
        var value = UiKit.Label(scene, "TopSpeed", row, "", UiStyle.SmallSize - 2f, UiKit.RightMiddle, Vector2.Zero, new Vector2(StatsValueWidth, StatsSize.Y),
            UiStyle.Accent, TextAlign.Right);
        var barWidth = StatsSize.X - StatsLabelWidth - StatsValueWidth - 2 * StatsGap;
        Bars.Speed(scene, row, UiKit.LeftMiddle, new Vector2(StatsLabelWidth + StatsGap, 0), new Vector2(barWidth, 16), value, bike);
    }

    private static SceneObject BuildControlPanel(Scene scene, SceneObject canvas, MainMenu menu)
    {
        var panel = UiKit.Fill(scene, "ControlPanel", canvas);
        var tilt = scene.Runtime.Settings.GetInt(SettingsKeys.Control) == SettingsKeys.TiltScheme;
        panel.AddComponent(new FocusScope { Default = tilt ? WidgetNames.TiltCard : WidgetNames.ButtonsCard });
        var back = BackButton(scene, panel, () => menu.OnBack(3));
        var cards = Cards(scene, panel);
        ControlCard(scene, cards, WidgetNames.TiltCard, "tilt", GameText.Phrase("menu.tilt"), GameText.Phrase("menu.tilt.line"), GameText.Phrase("menu.tilt.keys", "A / D"),
            -220f, () => menu.SetControl(SettingsKeys.TiltScheme));
        ControlCard(scene, cards, WidgetNames.ButtonsCard, "buttons", GameText.Phrase("menu.buttons"), GameText.Phrase("menu.buttons.line"), GameText.Phrase("menu.buttons.keys", "A / D"),
            220f, () => menu.SetControl(SettingsKeys.ButtonScheme));
        Heading(scene, panel, GameText.Phrase("menu.steer"), [back, .. Children(cards)]);
        panel.SetActive(false);
        return panel;
    }

    private static void ControlCard(Scene scene, SceneObject panel, string name, string sprite, Phrase title, Phrase line, Phrase keys, float x, Action onClick)
    {
        var card = UiKit.Rect(scene, name, panel, UiKit.Center, new Vector2(x, -30 + CardsShift), new Vector2(400, 340));
        card.AddComponent(new Image { Color = UiStyle.Panel, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
        card.AddComponent(new Button()).OnClick.Add(onClick);
        // the icon drawn inside its disc: some icons are wider than tall and would spill over the rim
        var disc = UiKit.Picture(scene, "IconDisc", card, null, UiKit.Top, new Vector2(0, -24), new Vector2(130, 130), UiStyle.Control, ImageShape.Circle);
        UiKit.Picture(scene, "Icon", disc.Owner, sprite, UiKit.Center, Vector2.Zero, new Vector2(92, 92), Rgba.Transparent);
        UiKit.Label(scene, "Name", card, title, 40f, UiKit.Top, new Vector2(0, -170), new Vector2(380, 50), UiStyle.Accent);
        // the backend does not wrap text: one short line each
        UiKit.Label(scene, "Line", card, line, UiStyle.SmallSize, UiKit.Bottom, new Vector2(0, 70), new Vector2(380, 32), UiStyle.TextMain);
        UiKit.Label(scene, "Keys", card, keys, UiStyle.SmallSize - 4f, UiKit.Bottom, new Vector2(0, 30), new Vector2(380, 28), UiStyle.TextDim);
    }

    private static SceneObject BuildLoadingPanel(Scene scene, SceneObject canvas)
    {
        var panel = UiKit.Fill(scene, "LoadingPanel", canvas);
        // no buttons: the focus leaves the cards it covers
        panel.AddComponent(new FocusScope());
        // opaque: the cards it comes up over would show their text through its bar
        panel.AddComponent(new Image { Color = UiStyle.PanelStrong with { A = 255 } });
        // the big top-centre banner of the loading phases covers the upper third
        UiKit.Label(scene, "Loading", panel, GameText.Phrase("common.loading"), UiStyle.HeadingSize, UiKit.Center, new Vector2(0, -60), new Vector2(600, 60), UiStyle.Accent);
        Bars.Loading(scene, panel, UiKit.Center, new Vector2(0, -130), 480f, LoadingSeconds);
        var tip = UiKit.Label(scene, "Tip", panel, "", UiStyle.SmallSize, UiKit.Center, new Vector2(0, -190), new Vector2(800, 34), UiStyle.TextDim);
        SpeedTips.Wheelie(scene, tip, GameText.Phrase("menu.tip"));
        panel.SetActive(false);
        return panel;
    }

    // a list's "more" cues stand apart from its cards: nothing needs to keep clear of them
    internal static IEnumerable<SceneObject> Children(SceneObject o)
    {
        var flow = o.GetComponent<FlowLayout>();
        return Enumerable.Range(0, o.ChildCount).Select(o.GetChild).Where(c => c != flow?.MoreAbove && c != flow?.MoreBelow);
    }

    private static void Heading(Scene scene, SceneObject panel, Phrase text, List<SceneObject> avoid)
    {
        // kept narrow: the top-right banner of these panels stays clear
        var plate = UiKit.PlatedLabel(scene, "Heading", panel, text, UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -52), UiStyle.TextMain).Owner.Parent!;
        // a larger UI brings BACK or the cards up to it: it rises level with BACK, between it and the banner
        plate.AddComponent(new FallbackPlacement { Anchor = UiKit.Top, Position = new Vector2(0, BackButtonPosition.Y), Avoid = avoid });
        plate.AddComponent(new FitInParent { ClearLeft = BackButtonPosition.X + BackButtonSize.X, ReservedRight = TopBannerWidth + 8f });
    }

    // the 320×50 banner at the top right of the choice panels
    private const float TopBannerWidth = 320f;

    private static SceneObject BackButton(Scene scene, SceneObject panel, Action onClick) =>
        UiKit.TextButton(scene, WidgetNames.Back, panel, GameText.Phrase("common.back"), UiKit.TopLeft, BackButtonPosition, BackButtonSize, onClick, accent: false, icon: "previous").Owner;

    /// <summary>
    /// The holder of a panel's cards, as placed while they fit; at a larger UI scale they go into
    /// lines under the panel's top row (BACK and the heading risen beside it), scrolling with the focus.
    /// </summary>
    internal static SceneObject Cards(Scene scene, SceneObject panel)
    {
        var cards = UiKit.Fill(scene, "Cards", panel);
        var rect = cards.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(0, -TopRow);
        rect.AnchoredPosition = new Vector2(0, -CardsShift);
        cards.AddComponent(new FlowLayout { Spacing = new Vector2(16, 16), ReflowPadding = new Vector4(24, 24, 0, 12) });
        UiKit.ScrollCues(scene, cards);
        return cards;
    }

    // the panels' top row, BACK's, that the cards keep under
    private const float TopRow = 24f + 70f + 12f;

    /// <summary>How far a card placed in <see cref="Cards"/> is from where it would be in the whole panel: half the top row.</summary>
    internal const float CardsShift = TopRow / 2f;

    // the carousel's arrows: 110 across, 60 in from the sides
    private const float ArrowRoom = 60f + 110f + 8f;

    /// <summary>The bikes on a turning stand in front of the camera; each shows while its carousel entry does.</summary>
    private static List<BikeDress> BuildShowroom(Scene scene, SceneObject bikePanel)
    {
        var showroom = scene.CreateObject("Showroom");
        var stage = scene.CreateObject("Stage", showroom);
        var turntable = Stand(scene, stage);
        var showcase = showroom.AddComponent(new BikeShowcase { Stage = stage, Panel = bikePanel });
        stage.SetActive(false);
        var dresses = new List<BikeDress>();
        for (var n = 1; n <= 3; n++)
        {
            var look = BikeLook.Stored(scene.Runtime.Settings, n);
            var model = BikeModels.Build(scene, n, turntable, BikePaint.Of(look));
            // one active object per carousel name: the model gives its name to the UI entry
            model.Name = $"BikeModel{n}";
            dresses.Add(BikeModels.Dressable(model, n, look));
            model.SetActive(false);
            showcase.Displays.Add(bikePanel.FindChild(WidgetNames.BikeDisplays[n - 1])!);
            showcase.Models.Add(model);
        }
        return dresses;
    }

    /// <summary>The turning stand under a bike (the carousel's, the garage's); gives the turntable the bikes go on.</summary>
    internal static SceneObject Stand(Scene scene, SceneObject stage)
    {
        var stand = scene.CreateObject("Stand", stage);
        var builder = new MeshBuilder();
        var standColor = UiStyle.Control with { A = 255 };
        builder.CylinderY(new Vector3(0, -0.14f, 0), 1.9f, 1.8f, 0.12f, 40, standColor, cap: standColor);
        // a thin accent disc just above the base, never in the same plane
        builder.CylinderY(new Vector3(0, -0.02f, 0), 1.7f, 1.7f, 0.02f, 40, UiStyle.Accent, cap: UiStyle.Accent);
        stand.AddComponent(new MeshRenderer { Mesh = builder.Build() });

        var turntable = scene.CreateObject("Turntable", stage);
        turntable.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        turntable.AddComponent(new Turntable());
        return turntable;
    }
}
