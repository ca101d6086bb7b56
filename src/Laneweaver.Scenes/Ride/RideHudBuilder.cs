using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Ride;

/// <summary>
/// The ride's screen: speedometer, counters and pause while riding; the controls after the start
/// panel; the pause and game-over panels. The top-right banner of the ride and the bottom-right
/// one of pause and game over fall on empty screen.
/// </summary>
public static class RideHudBuilder
{
    public const float SliderMax = 120f;
    /// <summary>
    /// Sets both the slider and the first text of the readout, so the two agree in the picture
    /// drawn before any step.
    /// </summary>
    public const float SliderStart = 20f;

    /// <summary>
    /// The pedals stand 20 from the screen's side and are 150 wide, so they end at 170 and the lane
    /// buttons, placed at 190, keep a gap of 20. A wider pedal needs the lane buttons moved too.
    /// </summary>
    private static readonly Vector2 PedalSize = new(150, 190);
    private const float LaneButtonSize = 130f;
    private const float WheelieSize = 112f;

    /// <summary>
    /// The road ahead of the bike, from the horizon down to the rider's helmet across the middle of
    /// the screen (its corners as shares of the screen, from the bottom left): a marker, never drawn,
    /// that the ride's readouts keep out of, taking a second place where a larger UI would bring them over it.
    /// </summary>
    public const string RoadAheadName = "RoadAhead";
    public static readonly Vector2 RoadAheadMin = new(0.36f, 0.54f);
    public static readonly Vector2 RoadAheadMax = new(0.64f, 0.625f);

    /// <summary>The inner edge of the lane buttons from the screen's sides: what stands at the bottom's middle keeps inside it.</summary>
    public const float LaneButtonsInside = LaneButtonSide + LaneButtonSize;
    private const float LaneButtonSide = 190f;

    /// <summary>Where the near-miss pop-up starts, above the screen's centre; it rises from there.</summary>
    public const float PopupRestY = 90f;

    // the game-over card: short enough to show every figure at the largest UI scale in a 1280×720
    // window (480 canvas units high), the crashed bike to its right
    private static readonly Vector2 GameOverCardSize = new(640, 460);
    private static readonly Vector2 TileSize = new(292, 96);
    private const float TileColumn = 152f;
    private const float TileGap = 8f;
    private const float TotalHeight = 56f;
    private const float GameOverCardLeft = 48f;
    private static readonly Vector2 GameOverButtonSize = new(230, 70);
    private const float GameOverButtonsBottom = 12f;
    // the game-over card's figures: under its title, over its buttons
    private const float FiguresTop = 76f;
    private const float FiguresBottom = 88f;
    private const float FiguresSide = 16f;
    // the 300×250 banner of the pause and the game over, in reference units
    private const float BannerWidth = 300f;
    private const float BannerGap = 8f;
    // the odometer's strip under the speedometer, as far below it as the bonus strip is below the counters
    public const string OdometerName = "Odometer";
    public const float OdometerHeight = 36f;
    private const float OdometerGap = 4f;
    // the ride's 320×50 banner at the top right
    private const float TopBannerHeight = 50f;

    public static RideHud Build(Scene scene, SceneObject player, bool tiltScheme)
    {
        var canvas = UiKit.Canvas(scene, "HUD");
        var screen = canvas.AddComponent(new PlayUI());

        var playPanel = UiKit.Fill(scene, "PlayPanel", canvas);
        var roadAhead = scene.CreateObject(RoadAheadName, playPanel);
        roadAhead.AddComponent(new UiRect { AnchorMin = RoadAheadMin, AnchorMax = RoadAheadMax, Pivot = UiKit.Center });
        var pause = UiKit.IconButton(scene, WidgetNames.Pause, playPanel, "pause", UiKit.TopLeft, new Vector2(24, -24), 84f, screen.OnPause);
        canvas.AddComponent(new PauseWhenAway { PauseButton = pause, Screen = screen });

        var stats = UiKit.Panel(scene, "Counters", playPanel, UiKit.TopLeft, new Vector2(126, -24), new Vector2(330, 96));
        UiKit.Label(scene, "ScoreLabel", stats, GameText.Phrase("hud.score"), UiStyle.SmallSize - 4f, UiKit.TopLeft, new Vector2(20, -10), new Vector2(140, 26), UiStyle.TextDim,
            TextAlign.Left);
        var score = UiKit.Label(scene, "Score", stats, "0", 44f, UiKit.BottomLeft, new Vector2(20, 8), new Vector2(140, 54), UiStyle.TextMain, TextAlign.Left);
        UiKit.Label(scene, "DistanceLabel", stats, GameText.Phrase("hud.distance"), UiStyle.SmallSize - 4f, UiKit.TopLeft, new Vector2(170, -10), new Vector2(150, 26),
            UiStyle.TextDim, TextAlign.Left);
        var distance = UiKit.Label(scene, "Distance", stats, "0.00", 44f, UiKit.BottomLeft, new Vector2(170, 8), new Vector2(150, 54), UiStyle.Accent,
            TextAlign.Left);

        // above the bike and under the top bar; hidden until a pass counts
        var popup = UiKit.Label(scene, "NearMissPopup", playPanel, "", 52f, UiKit.Center, new Vector2(0, PopupRestY), new Vector2(640, 64), UiStyle.Accent);

        // the speedometer sits in the top bar, so nothing covers the bike at the bottom centre; its
        // needle follows the bike's real speed beside the readout of the slider's
        var gauge = UiKit.Panel(scene, "Speedometer", playPanel, UiKit.Top, new Vector2(0, -24), new Vector2(300, 96));
        gauge.GetComponent<Image>()!.RaycastTarget = false;
        // pushed into the counters by a larger UI, it takes the top-right corner under the banner
        gauge.AddComponent(new FallbackPlacement { Anchor = UiKit.TopRight, Position = new Vector2(-24, -8), ReservedTop = TopBannerHeight, Avoid = [stats] });
        var dial = UiKit.Picture(scene, "Dial", gauge, GameIcons.Speedometer, UiKit.LeftMiddle, new Vector2(10, 0), new Vector2(80, 80), Rgba.Transparent);
        var speed = UiKit.Label(scene, "SpeedReadout", gauge, Readout(SliderStart), 50f, UiKit.RightMiddle, new Vector2(-84, 10), new Vector2(120, 56),
            UiStyle.TextMain, TextAlign.Right);
        speed.Owner.Tag = Race.SpeedTextTag;
        var unit = UiKit.Label(scene, "Unit", gauge, "KM/H", UiStyle.SmallSize - 4f, UiKit.RightMiddle, new Vector2(-16, 2), new Vector2(64, 24), UiStyle.TextDim,
            TextAlign.Right);
        var sliderObject = UiKit.Rect(scene, "SpeedSlider", gauge, UiKit.RightMiddle, new Vector2(-18, -30), new Vector2(178, 10));
        // the range first: a value set before it would be clamped to the default range
        var slider = sliderObject.AddComponent(new Slider { MinValue = 0f, MaxValue = SliderMax, WholeNumbers = true });
        slider.Value = SliderStart;
        // the speed's one home, on the rider after its ride; the readout's text starts with its number
        var rideSpeed = player.AddComponent(new RideSpeed { SpeedSlider = slider, Ride = player.GetComponent<GamePlay>(), Shown = SpeedReadout.Of(SliderStart) });
        AttachNeedle(dial.Owner, rideSpeed);
        var odometer = BuildOdometer(scene, player, gauge);

        var controls = UiKit.Fill(scene, "PlayPanelButtons", playPanel);
        // a slim strip under the counters: the score stays the game's own, the bonus is counted apart;
        // it comes up with the controls, as the start panel would cover it
        var bonusStrip = UiKit.Panel(scene, "BonusCounter", controls, UiKit.TopLeft, new Vector2(126, -128), new Vector2(330, 44));
        var bonusLabel = UiKit.Label(scene, "BonusLabel", bonusStrip, GameText.Phrase("hud.bonus"), UiStyle.SmallSize - 4f, UiKit.LeftMiddle, new Vector2(20, 0), new Vector2(200, 26),
            UiStyle.TextDim, TextAlign.Left);
        var bonus = UiKit.Label(scene, "Bonus", bonusStrip, "0", 30f, UiKit.RightMiddle, new Vector2(-20, 0), new Vector2(110, 38), UiStyle.Accent,
            TextAlign.Right);
        var throttle = UiKit.HoldControl(scene, WidgetNames.Throttle, controls, "throttle", UiKit.BottomRight, new Vector2(-20, 30), PedalSize,
            ImageShape.Rounded);
        throttle.AddComponent(new Race { RaceBrakeSlider = slider, DistanceCoverText = distance });
        var brake = UiKit.HoldControl(scene, WidgetNames.Brake, controls, "brake", UiKit.BottomLeft, new Vector2(20, 30), PedalSize, ImageShape.Rounded);
        brake.AddComponent(new Brake { RaceBrakeSlider = slider });
        var left = UiKit.HoldControl(scene, WidgetNames.LeftLane, controls, "left", UiKit.BottomLeft, new Vector2(LaneButtonSide, 40),
            new Vector2(LaneButtonSize, LaneButtonSize), ImageShape.Circle);
        left.AddComponent(new LeftMove { Player = player, RaceBrakeSlider = slider });
        var right = UiKit.HoldControl(scene, WidgetNames.RightLane, controls, "right", UiKit.BottomRight, new Vector2(-LaneButtonSide, 40),
            new Vector2(LaneButtonSize, LaneButtonSize), ImageShape.Circle);
        right.AddComponent(new RightMove { Player = player, RaceBrakeSlider = slider });
        var wheelie = UiKit.HoldControl(scene, WidgetNames.Wheelie, controls, "wheelie", UiKit.BottomRight, new Vector2(-39, 240),
            new Vector2(WheelieSize, WheelieSize), ImageShape.Circle);
        wheelie.AddComponent(new Wheeling { RaceBrakeSlider = slider });
        // and with the speedometer in that corner, the wheelie button keeps just above the throttle
        wheelie.AddComponent(new FallbackPlacement { Anchor = UiKit.BottomRight, Position = new Vector2(-39, 226), Avoid = [gauge] });
        controls.SetActive(false);

        var startPanel = BuildStartPanel(scene, canvas, tiltScheme);
        // a larger UI brings the counters down onto it: it goes under the bike, where the controls come up only once it is gone
        startPanel.AddComponent(new FallbackPlacement { Anchor = UiKit.Bottom, Position = new Vector2(0, 40), Avoid = [stats] });
        var pausePanel = BuildPausePanel(scene, canvas, screen);
        var over = BuildGameOver(scene, canvas, screen);

        screen.PausePanel = pausePanel;
        screen.PlayPanel = playPanel;
        screen.StartPanel = startPanel;
        screen.PlayPanelButtons = controls;
        screen.Race = throttle.GetComponent<UiRect>()!;
        screen.Brake = brake.GetComponent<UiRect>()!;
        screen.Left = left;
        screen.Right = right;

        return new RideHud
        {
            Canvas = canvas,
            Screen = screen,
            SpeedSlider = slider,
            Speed = rideSpeed,
            Odometer = odometer,
            ScoreText = score,
            DistanceText = distance,
            SpeedText = speed,
            GameOver = over.Panel,
            ScoreOnGameOver = over.Score.Value,
            DistanceOnGameOver = over.Distance.Value,
            PlayPanel = playPanel,
            Speedometer = gauge,
            SpeedUnit = unit,
            PauseCard = pausePanel.FindChild("Card")!,
            GameOverCard = over.Panel.FindChild("Card")!,
            BonusText = bonus,
            BonusLabel = bonusLabel,
            NearMissPopup = popup,
            ScoreTile = over.Score,
            DistanceTile = over.Distance,
            BonusTile = over.Bonus,
            TopSpeedTile = over.TopSpeed,
            TotalTile = over.Total,
            SeedText = over.Seed,
        };
    }

    /// <summary>
    /// The ride's odometer, on the rider after its ride, and its readout in a strip hanging under the
    /// speedometer, where a bike has it: it goes where the speedometer goes when a larger UI moves it.
    /// </summary>
    private static Odometer BuildOdometer(Scene scene, SceneObject player, SceneObject gauge)
    {
        var odometer = player.AddComponent(new Odometer { Ride = player.GetComponent<GamePlay>()! });
        var strip = UiKit.Panel(scene, OdometerName, gauge, UiKit.Bottom, new Vector2(0, -OdometerHeight - OdometerGap), new Vector2(300, OdometerHeight));
        strip.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(scene, "OdometerLabel", strip, GameText.Phrase("hud.odometer"), UiStyle.SmallSize - 4f, UiKit.LeftMiddle, new Vector2(20, 0), new Vector2(160, 26),
            UiStyle.TextDim, TextAlign.Left);
        var value = UiKit.Label(scene, "OdometerValue", strip, "0.00", 26f, UiKit.RightMiddle, new Vector2(-60, 0), new Vector2(110, 34), UiStyle.TextMain,
            TextAlign.Right);
        var unit = UiKit.Label(scene, "OdometerUnit", strip, OdometerReadout.KilometresLabel, UiStyle.SmallSize - 4f, UiKit.RightMiddle, new Vector2(-16, 0),
            new Vector2(40, 24), UiStyle.TextDim, TextAlign.Right);
        strip.AddComponent(new OdometerReadout { Odometer = odometer, Value = value, Unit = unit });
        return odometer;
    }

    /// <summary>A speedometer's needle on its dial, turned by the bike's real speed over the slider's range.</summary>
    public static void AttachNeedle(SceneObject dial, RideSpeed speed)
    {
        ArgumentNullException.ThrowIfNull(dial);
        var needle = dial.AddComponent(GameIcons.SpeedNeedle());
        dial.AddComponent(new RealSpeedNeedle { Gauge = needle, Speed = speed });
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign whatever the device's language, and
    /// G7 drops trailing zeros: 20.5 gives "20.5" and 20 gives "20".
    /// </summary>
    private static string Readout(float sliderValue) =>
        SpeedReadout.Of(sliderValue).ToString("G7", System.Globalization.CultureInfo.InvariantCulture);

    // wide enough for the lines of the keys and the pedals at a readable size in every language
    private const float StartPanelWidth = 760f;

    private static SceneObject BuildStartPanel(Scene scene, SceneObject canvas, bool tiltScheme)
    {
        // above the bike, so the rider stays in sight while the panel is up
        var panel = UiKit.Panel(scene, "StartPanel", canvas, UiKit.Center, new Vector2(0, 131), new Vector2(StartPanelWidth, 180));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(scene, "GetReady", panel, GameText.Phrase("hud.getReady"), 52f, UiKit.Top, new Vector2(0, -10), new Vector2(StartPanelWidth - 40, 60), UiStyle.Accent);
        var steer = tiltScheme ? GameText.Phrase("hud.steer.tilt") : GameText.Phrase("hud.steer.buttons");
        UiKit.Label(scene, "Steer", panel, steer, UiStyle.BodySize, UiKit.Center, new Vector2(0, -2), new Vector2(StartPanelWidth - 40, 34));
        var pedals = UiKit.Label(scene, "Pedals", panel, "", UiStyle.SmallSize - 2f, UiKit.Center, new Vector2(0, -36), new Vector2(StartPanelWidth - 40, 30),
            UiStyle.TextDim);
        SpeedTips.Wheelie(scene, pedals, GameText.Phrase("hud.pedals"));
        var keys = tiltScheme ? GameText.Phrase("hud.keys.tilt")
            : GameText.Phrase("hud.keys.buttons");
        UiKit.Label(scene, "Keys", panel, keys, UiStyle.SmallSize - 4f, UiKit.Bottom, new Vector2(0, 10), new Vector2(StartPanelWidth - 40, 28), UiStyle.TextDim);
        return panel;
    }

    private static SceneObject BuildPausePanel(Scene scene, SceneObject canvas, PlayUI screen)
    {
        var panel = UiKit.Backdrop(scene, "PausePanel", canvas);
        // RESUME first: Esc then Enter carries on the ride rather than throwing it away
        panel.AddComponent(new FocusScope { Default = WidgetNames.Resume });
        // narrow enough to leave the bottom-right banner of the pause its own corner
        var card = UiKit.Panel(scene, "Card", panel, UiKit.Center, Vector2.Zero, new Vector2(520, 420), UiStyle.PanelSolid);
        // at a larger UI scale the banner's corner comes nearer: the card steps left of it
        card.AddComponent(new FitInParent { ReservedRight = BannerWidth + BannerGap });
        UiKit.Label(scene, "Paused", card, GameText.Phrase("hud.paused"), UiStyle.HeadingSize + 8f, UiKit.Top, new Vector2(0, -30), new Vector2(480, 70), UiStyle.TextMain);
        UiKit.TextButton(scene, WidgetNames.Resume, card, GameText.Phrase("hud.resume"), UiKit.Center, new Vector2(0, 30), new Vector2(450, 90), screen.OnResume, icon: "play");
        UiKit.TextButton(scene, WidgetNames.Restart, card, GameText.Phrase("hud.restart"), UiKit.Center, new Vector2(-115, -90), new Vector2(220, 80), screen.OnRestart,
            accent: false, icon: "restart");
        UiKit.TextButton(scene, WidgetNames.Home, card, GameText.Phrase("hud.home"), UiKit.Center, new Vector2(115, -90), new Vector2(220, 80), screen.OnHome, accent: false,
            icon: "home");
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Carries the panel and its labels back to Build, which spreads them over RideHud.
    /// </summary>
    private sealed record GameOverWidgets(SceneObject Panel, StatTile Score, StatTile Distance, StatTile Bonus, StatTile TopSpeed, StatTile Total, Text Seed);

    private static GameOverWidgets BuildGameOver(Scene scene, SceneObject canvas, PlayUI screen)
    {
        var panel = UiKit.Backdrop(scene, "GameOver", canvas);
        panel.AddComponent(new FocusScope { Default = WidgetNames.Restart });
        // on the left, so the crashed bike shows to its right (the crash's camera puts it there),
        // clear of the bottom-right banner of the game over
        var card = UiKit.Panel(scene, "Card", panel, UiKit.LeftMiddle, new Vector2(GameOverCardLeft, 0), GameOverCardSize, UiStyle.PanelSolid);
        card.AddComponent(new FitInParent { ReservedRight = BannerWidth + BannerGap });
        UiKit.Label(scene, "Crashed", card, GameText.Phrase("hud.crashed"), UiStyle.HeadingSize + 12f, UiKit.Top, new Vector2(0, -8), new Vector2(600, 64), UiStyle.Danger);
        // the figures between the title and the buttons: as placed while the card is tall enough,
        // one under another and scrolling once it is not, each taking the focus on the way
        var rows = UiKit.Fill(scene, "Figures", card);
        var rect = rows.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(-2 * FiguresSide, -FiguresTop - FiguresBottom);
        rect.AnchoredPosition = new Vector2(0, (FiguresBottom - FiguresTop) / 2f);
        // two tiles to a line while the card is 632 wide: what it keeps beside the banner at 150 %
        rows.AddComponent(new FlowLayout { Spacing = new Vector2(8, 10) });
        UiKit.ScrollCues(scene, rows);
        const float firstRow = -TileGap / 2f;
        const float secondRow = firstRow - 96f - TileGap;
        const float totalRow = secondRow - 96f - TileGap;
        var score = Tile(scene, rows, "Score", GameText.Phrase("hud.score"), "0", -TileColumn, firstRow, UiStyle.TextMain);
        var distance = Tile(scene, rows, "Distance", GameText.Phrase("hud.distance"), "0.00", TileColumn, firstRow, UiStyle.Accent);
        // filled the step after the crash, with the records; blank until then rather than a wrong 0
        var bonus = Tile(scene, rows, "Bonus", GameText.Phrase("hud.bonus"), "", -TileColumn, secondRow, UiStyle.TextMain);
        var top = Tile(scene, rows, "TopSpeed", GameText.Phrase("hud.topSpeed"), "", TileColumn, secondRow, UiStyle.TextMain);
        var total = TotalRow(scene, rows, totalRow);
        var seed = UiKit.Label(scene, "Seed", rows, "", UiStyle.FinePrintSize, UiKit.Top, new Vector2(0, totalRow - TotalHeight - 2f), new Vector2(600, 22), UiStyle.TextDim);
        UiKit.TextButton(scene, WidgetNames.Restart, card, GameText.Phrase("hud.restart"), UiKit.Bottom, new Vector2(-125, GameOverButtonsBottom), GameOverButtonSize,
            screen.OnRestart, icon: "restart");
        UiKit.TextButton(scene, WidgetNames.Home, card, GameText.Phrase("hud.home"), UiKit.Bottom, new Vector2(125, GameOverButtonsBottom), GameOverButtonSize,
            screen.OnHome, accent: false, icon: "home");
        panel.SetActive(false);
        return new GameOverWidgets(panel, score, distance, bonus, top, total, seed);
    }

    /// <summary>The score and the bonus added up, across the card under the tiles, with its record at the right.</summary>
    private static StatTile TotalRow(Scene scene, SceneObject card, float top)
    {
        var row = UiKit.Panel(scene, "TotalTile", card, UiKit.Top, new Vector2(0, top), new Vector2(2 * TileColumn + TileSize.X, TotalHeight), UiStyle.Control);
        row.GetComponent<Image>()!.RaycastTarget = false;
        row.AddComponent(new Button());
        var label = UiKit.Label(scene, "TotalLabel", row, GameText.Phrase("hud.total"), UiStyle.SmallSize - 2f, UiKit.LeftMiddle, new Vector2(20, 0), new Vector2(160, 28),
            UiStyle.TextDim, TextAlign.Left);
        var shown = UiKit.Label(scene, "Total", row, "", 42f, UiKit.Center, new Vector2(-20, 1), new Vector2(240, 50), UiStyle.Accent);
        var mark = UiKit.Picture(scene, "TotalNewBest", row, null, UiKit.RightMiddle, new Vector2(-16, 0), new Vector2(150, 24), UiStyle.Accent,
            ImageShape.Rounded).Owner;
        mark.SetActive(false);
        var footer = UiKit.Label(scene, "TotalBest", row, "", UiStyle.FinePrintSize, UiKit.RightMiddle, new Vector2(-16, 0), new Vector2(150, 28),
            UiStyle.TextDim);
        return new StatTile(label, shown, footer, mark);
    }

    /// <summary>A figure of the game-over card: a caption, the value and a footer for its record.</summary>
    private static StatTile Tile(Scene scene, SceneObject card, string name, Phrase caption, string value, float x, float top, Rgba valueColor)
    {
        var tile = UiKit.Panel(scene, name + "Tile", card, UiKit.Top, new Vector2(x, top), TileSize, UiStyle.Control);
        tile.GetComponent<Image>()!.RaycastTarget = false;
        // a figure the focus comes to only on a card too short for them all, so the keys and the pad scroll to it
        tile.AddComponent(new Button());
        var label = UiKit.Label(scene, name + "Label", tile, caption, UiStyle.SmallSize - 2f, UiKit.Top, new Vector2(0, -5), new Vector2(272, 24), UiStyle.TextDim);
        var shown = UiKit.Label(scene, name, tile, value, 44f, UiKit.Center, new Vector2(0, 2), new Vector2(272, 46), valueColor);
        // the pill is drawn first, so the footer's text lies on it
        var mark = UiKit.Picture(scene, name + "NewBest", tile, null, UiKit.Bottom, new Vector2(0, 5), new Vector2(168, 24), UiStyle.Accent,
            ImageShape.Rounded).Owner;
        mark.SetActive(false);
        var footer = UiKit.Label(scene, name + "Best", tile, "", UiStyle.FinePrintSize, UiKit.Bottom, new Vector2(0, 5), new Vector2(272, 24),
            UiStyle.TextDim);
        return new StatTile(label, shown, footer, mark);
    }
}
