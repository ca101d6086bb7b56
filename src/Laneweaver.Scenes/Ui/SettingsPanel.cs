using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Ui;

/// <summary>
/// The settings screen, one for the main menu and the pause: sound levels, display, speed units
/// and the ride keys. The card keeps to the left so that the 300×250 banner of the menu and of
/// the pause keeps the bottom-right corner.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "SettingsPanel";
    public const string AccessButton = "AccessButton";

    private static readonly Vector2 CardSize = new(900, 700);
    private const float CardLeft = 40f;
    private const float LeftColumn = 30f;
    private const float RightColumn = 470f;
    // the rows' columns as placed at 1280×720: under the title, above the status line
    internal const float HeaderHeight = 90f;
    private const float FooterHeight = 52f;
    private static readonly Vector2 ColumnSize = new(400, 540);
    private const float FirstRow = -145f + HeaderHeight;
    private const float RowStep = 62f;
    private const float RowHeight = 46f;
    private const float RowTextSize = 24f;
    private const float ControlX = 210f;
    private static readonly Vector2 ControlSize = new(190, RowHeight);

    /// <summary>Builds the screen, hidden, over <paramref name="canvas"/>; opening it hides <paramref name="behind"/> until it closes.</summary>
    public static SettingsScreen Build(Scene scene, SceneObject canvas, SceneObject behind)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(behind);
        var root = UiKit.Backdrop(scene, PanelName, canvas);
        var screen = root.AddComponent(new SettingsScreen { Behind = behind });
        root.AddComponent(new FocusScope { Default = "MusicDown" });
        var card = Card(scene, "Card", root, CardSize, new Vector2(CardLeft, 0));
        Header(scene, card, GameText.Phrase("settings.title"), screen.Close);

        // two columns side by side while the card is wide enough; one over the other, scrolling, once it is not
        var rows = Rows(scene, card, LeftColumn);
        var left = UiKit.Rect(scene, "SoundDisplay", rows, UiKit.TopLeft, Vector2.Zero, ColumnSize);
        var right = UiKit.Rect(scene, "RideKeys", rows, UiKit.TopLeft, new Vector2(RightColumn - LeftColumn, 0), ColumnSize with { Y = ColumnSize.Y - RowStep });
        Heading(scene, left, GameText.Phrase("settings.soundDisplay"));
        Heading(scene, right, GameText.Phrase("settings.rideKeys"));
        var (_, reset) = SmallButton(scene, right, "ResetKeys", GameText.Phrase("settings.reset"), new Vector2(280f, -96f + HeaderHeight), new Vector2(120, 38), screen.ResetKeys,
            UiStyle.SmallSize);
        reset.Color = UiStyle.Accent;

        screen.Music = VolumeRow(scene, left, "Music", 0, screen.SetMusic, screen.PreviewMusic);
        screen.Effects = VolumeRow(scene, left, "Effects", 1, screen.SetEffects, screen.PreviewEffects);
        screen.FullscreenRow = SwitchRow(scene, left, "Display", GameText.Phrase("settings.display"), 2, screen.ToggleFullscreen);
        screen.VSyncRow = SwitchRow(scene, left, "VSync", GameText.Phrase("settings.vsync"), 3, screen.ToggleVSync);
        screen.FpsRow = SwitchRow(scene, left, "FpsCounter", GameText.Phrase("settings.fps"), 4, screen.ToggleFps);
        screen.UnitsRow = SwitchRow(scene, left, "SpeedUnits", GameText.Phrase("settings.units"), 5, screen.ToggleUnits);
        screen.MotionRow = SwitchRow(scene, left, "ReduceMotion", GameText.Phrase("settings.motion"), 6, screen.ToggleMotion);
        screen.TimeOfDayRow = SwitchRow(scene, left, "TimeOfDay", GameText.Phrase("settings.timeOfDay"), 7, screen.ToggleTimeOfDay);

        foreach (var action in RideKeys.Actions)
        {
            var row = (int)action.Action;
            var y = FirstRow - row * RowStep;
            var name = action.Action.ToString();
            UiKit.Label(scene, name + "Label", right, GameText.Phrase(action.LabelKey), RowTextSize, UiKit.TopLeft, new Vector2(0, y), new Vector2(ControlX, 28),
                UiStyle.TextMain, TextAlign.Left);
            var hint = UiKit.Label(scene, name + "Also", right, "", UiStyle.FinePrintSize, UiKit.TopLeft, new Vector2(0, y - 28),
                new Vector2(ControlX, 18), UiStyle.TextDim, TextAlign.Left);
            var captured = action.Action;
            var (_, caption) = SmallButton(scene, right, name + "Key", "", new Vector2(ControlX, y), ControlSize,
                () => screen.BeginCapture(captured), RowTextSize);
            screen.KeyCaptions.Add(caption);
            screen.KeyHints.Add(hint);
        }

        UiKit.Label(scene, "Version", card, GameText.Phrase("settings.version", GameVersion.Text), UiStyle.FinePrintSize, UiKit.TopRight, new Vector2(-24, -72),
            new Vector2(200, 22), UiStyle.TextDim, TextAlign.Right);
        // the second page stands in the card's place
        var access = AccessPanel.Build(scene, root, card, CardSize, new Vector2(CardLeft, 0));
        SmallButton(scene, card, AccessButton, GameText.Phrase("settings.accessibility"), new Vector2(-20f, -18f), new Vector2(230, 46), access.Open, UiStyle.SmallSize,
            UiKit.TopRight);
        screen.Status = Footer(scene, card);
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A card of the settings pinned to the left middle, clear of the bottom-right banner: at a
    /// larger UI scale it gives up size to stay on screen and its rows scroll.
    /// </summary>
    internal static SceneObject Card(Scene scene, string name, SceneObject root, Vector2 size, Vector2 position)
    {
        var card = UiKit.Panel(scene, name, root, UiKit.LeftMiddle, position, size, UiStyle.PanelSolid);
        card.AddComponent(new FitInParent { ReservedRight = BannerWidth + BannerGap });
        return card;
    }

    // the menu's and the pause's 300×250 banner, in reference units
    private const float BannerWidth = 300f;
    private const float BannerGap = 8f;

    /// <summary>BACK at the top left, the title beside it, shrinking into the room the card leaves it.</summary>
    internal static void Header(Scene scene, SceneObject card, Phrase title, Action close, string backName = WidgetNames.SettingsBack, float top = -22f,
        float topRightRoom = TopRightRoom)
    {
        // between BACK and the top-right button, the same room either side
        var o = scene.CreateObject("Title", card);
        o.AddComponent(new UiRect { AnchorMin = UiKit.TopLeft, AnchorMax = UiKit.TopRight, Pivot = UiKit.Top, AnchoredPosition = new Vector2(0, top), SizeDelta = new Vector2(-2 * TitleInset, 62) });
        o.AddComponent(new Text { FontSize = UiStyle.HeadingSize, Color = UiStyle.TextMain }).Phrase = title;
        // squeezed (a narrower card at a larger UI) it takes all the room from BACK to the top-right
        // button, off centre, rather than shrinking to a small heading
        o.AddComponent(new FallbackPlacement
        {
            Anchor = UiKit.TopLeft, AnchorMax = UiKit.TopRight, Position = new Vector2(BackRight + TitleGap, top),
            SizeDelta = new Vector2(-BackRight - MathF.Max(topRightRoom, TitleGap) - 2 * TitleGap, 62), NarrowerThan = SqueezedTitle,
        });
        UiKit.TextButton(scene, backName, card, GameText.Phrase("common.back"), UiKit.TopLeft, new Vector2(20, top + 2f), new Vector2(180, 60), close,
            accent: false, icon: "previous");
    }

    private const float TitleInset = 260f;
    // BACK's right edge, and the settings' top-right button's room (20 from the edge, 230 wide)
    private const float BackRight = 200f;
    private const float TopRightRoom = 250f;
    private const float TitleGap = 8f;
    // under this the heading would shrink below about two thirds of its size in most languages
    private const float SqueezedTitle = 300f;

    /// <summary>The card's rows under its header: as placed while they fit, reflowed and scrolled once they do not.</summary>
    internal static SceneObject Rows(Scene scene, SceneObject card, float side, float footer = FooterHeight, Vector2? spacing = null)
    {
        var o = scene.CreateObject("Rows", card);
        o.AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = UiKit.Center,
            AnchoredPosition = new Vector2(0, (footer - HeaderHeight) / 2f), SizeDelta = new Vector2(-2 * side, -HeaderHeight - footer),
        });
        o.AddComponent(new FlowLayout { Spacing = spacing ?? new Vector2(40, 18), CenterLines = false });
        UiKit.ScrollCues(scene, o);
        return o;
    }

    /// <summary>The status line along the card's foot.</summary>
    internal static Text Footer(Scene scene, SceneObject card, string name = "Status", float size = UiStyle.SmallSize - 2f, float y = 22f, float height = 30f)
    {
        var o = scene.CreateObject(name, card);
        o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = UiKit.BottomRight, Pivot = UiKit.Bottom, AnchoredPosition = new Vector2(0, y), SizeDelta = new Vector2(-40, height) });
        return o.AddComponent(new Text { FontSize = size, Color = UiStyle.TextDim });
    }

    private static void Heading(Scene scene, SceneObject column, Phrase text) =>
        UiKit.Label(scene, "Heading", column, text, UiStyle.SmallSize, UiKit.TopLeft, new Vector2(0, -100 + HeaderHeight), new Vector2(260, 30), UiStyle.Accent,
            TextAlign.Left);

    private static VolumeControl VolumeRow(Scene scene, SceneObject column, string name, int row, Action<int> set, Action<int> preview)
    {
        var y = FirstRow - row * RowStep;
        var label = UiKit.Label(scene, name + "Label", column, "", RowTextSize, UiKit.TopLeft, new Vector2(0, y), new Vector2(180, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        var control = new VolumeControl { Label = label, Title = GameText.Phrase("settings." + name.ToLowerInvariant()) };
        SmallButton(scene, column, name + "Down", "-", new Vector2(190f, y), new Vector2(RowHeight, RowHeight),
            () => set(control.Percent - VolumeControl.Step), RowTextSize + 4f);
        SmallButton(scene, column, name + "Up", "+", new Vector2(354f, y), new Vector2(RowHeight, RowHeight),
            () => set(control.Percent + VolumeControl.Step), RowTextSize + 4f);

        // the knob stands out of the track's ends by its radius: room for it beside the buttons
        var barObject = UiKit.Rect(scene, name + "Bar", column, UiKit.TopLeft, new Vector2(254f, y), new Vector2(74, RowHeight));
        // clear but hit: the bar takes presses where its track is drawn
        barObject.AddComponent(new Image { Color = Rgba.Transparent });
        var slider = barObject.AddComponent(new Slider { MinValue = 0, MaxValue = PlayerSettings.MaxVolumePercent, WholeNumbers = true });
        control.Slider = slider;
        barObject.AddComponent(new VolumeBar { Slider = slider, Preview = preview, Commit = set });
        return control;
    }

    private static Text SwitchRow(Scene scene, SceneObject column, string name, Phrase title, int row, Action onClick)
    {
        var y = FirstRow - row * RowStep;
        UiKit.Label(scene, name + "Label", column, title, RowTextSize, UiKit.TopLeft, new Vector2(0, y), new Vector2(ControlX, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        var (_, caption) = SmallButton(scene, column, name + "Switch", "", new Vector2(ControlX, y), ControlSize, onClick, RowTextSize);
        return caption;
    }

    /// <summary>A button of a row: smaller type than <see cref="UiKit.TextButton"/>, in the same look.</summary>
    internal static (Button Button, Text Caption) SmallButton(Scene scene, SceneObject parent, string name, Phrase caption, Vector2 position, Vector2 size,
        Action onClick, float textSize, Vector2? corner = null)
    {
        var o = UiKit.Rect(scene, name, parent, corner ?? UiKit.TopLeft, position, size);
        o.AddComponent(new Image { Color = UiStyle.Control, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
        var button = o.AddComponent(new Button());
        button.OnClick.Add(onClick);
        return (button, UiKit.Caption(scene, o, caption, textSize));
    }
}
