/*
 * Builds the settings card as widgets wired to a SettingsScreen component, which holds the
 * behaviour. Build creates that component first, because the buttons take its methods as handlers,
 * then lays out the sound and display rows on the left and a row for each ride action on the
 * right. The row helpers return the texts and controls that Build stores on the screen. The
 * accessibility page is built next to the card, and the backdrop is made inactive last.
 */
using System.Numerics;
using Laneweaver.Engine;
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
    /// <summary>
    /// Offsets run from the card's top left with y up, unlike the icons, so rows go down through
    /// negative values: row 7 is at -145 - 7 * 62 = -579 and ends at -625. The status line begins
    /// at -648, so another row below would run into it.
    /// </summary>
    private const float FirstRow = -145f;
    private const float RowStep = 62f;
    private const float RowHeight = 46f;
    private const float RowTextSize = 24f;
    /// <summary>
    /// Controls start 210 right of their column and ControlSize is 190 wide: the left ones end at
    /// 430, before the right column's 470, and the right ones at 870 on the 900 wide card.
    /// </summary>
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
        // Has to match the name VolumeRow composes for the first button, "Music" + "Down".
        root.AddComponent(new FocusScope { Default = "MusicDown" });
        var card = UiKit.Panel(scene, "Card", root, UiKit.LeftMiddle, new Vector2(CardLeft, 0), CardSize, UiStyle.PanelSolid);

        UiKit.Label(scene, "Title", card, GameText.Get("settings.title"), UiStyle.HeadingSize, UiKit.Top, new Vector2(0, -22), new Vector2(420, 62));
        UiKit.TextButton(scene, WidgetNames.SettingsBack, card, GameText.Get("common.back"), UiKit.TopLeft, new Vector2(20, -20), new Vector2(180, 60), screen.Close,
            accent: false, icon: "previous");

        Heading(scene, card, GameText.Get("settings.soundDisplay"), LeftColumn);
        Heading(scene, card, GameText.Get("settings.rideKeys"), RightColumn);
        var (_, reset) = SmallButton(scene, card, "ResetKeys", GameText.Get("settings.reset"), new Vector2(RightColumn + 280f, -96f), new Vector2(120, 38), screen.ResetKeys,
            UiStyle.SmallSize);
        // SmallButton has no colour parameter, so the caption is recoloured through the returned
        // text.
        reset.Color = UiStyle.Accent;

        // Row numbers are given by hand and set only the height on the card; two equal ones would
        // overlap.
        screen.Music = VolumeRow(scene, card, "Music", 0, screen.SetMusic, screen.PreviewMusic);
        screen.Effects = VolumeRow(scene, card, "Effects", 1, screen.SetEffects, screen.PreviewEffects);
        screen.FullscreenRow = SwitchRow(scene, card, "Display", GameText.Get("settings.display"), 2, screen.ToggleFullscreen);
        screen.VSyncRow = SwitchRow(scene, card, "VSync", GameText.Get("settings.vsync"), 3, screen.ToggleVSync);
        screen.FpsRow = SwitchRow(scene, card, "FpsCounter", GameText.Get("settings.fps"), 4, screen.ToggleFps);
        screen.UnitsRow = SwitchRow(scene, card, "SpeedUnits", GameText.Get("settings.units"), 5, screen.ToggleUnits);
        screen.MotionRow = SwitchRow(scene, card, "ReduceMotion", GameText.Get("settings.motion"), 6, screen.ToggleMotion);
        screen.TimeOfDayRow = SwitchRow(scene, card, "TimeOfDay", GameText.Get("settings.timeOfDay"), 7, screen.ToggleTimeOfDay);

        foreach (var action in RideKeys.Actions)
        {
            // The row comes from the enum value, not from the place in RideKeys.Actions, while
            // KeyCaptions and KeyHints fill in the order of Actions.
            var row = (int)action.Action;
            var y = FirstRow - row * RowStep;
            var name = action.Action.ToString();
            UiKit.Label(scene, name + "Label", card, action.ShownLabel, RowTextSize, UiKit.TopLeft, new Vector2(RightColumn, y), new Vector2(ControlX, 28),
                UiStyle.TextMain, TextAlign.Left);
            // Sits under the 28 high label; with its own 18 the pair is 46 high, the same as the
            // key button.
            var hint = UiKit.Label(scene, name + "Also", card, "", UiStyle.SmallSize - 6f, UiKit.TopLeft, new Vector2(RightColumn, y - 28),
                new Vector2(ControlX, 18), UiStyle.TextDim, TextAlign.Left);
            var captured = action.Action;
            var (_, caption) = SmallButton(scene, card, name + "Key", "", new Vector2(RightColumn + ControlX, y), ControlSize,
                () => screen.BeginCapture(captured), RowTextSize);
            // Added in the same pass as the hint, so an action's caption and hint keep the same
            // index in the two lists.
            screen.KeyCaptions.Add(caption);
            screen.KeyHints.Add(hint);
        }

        UiKit.Label(scene, "Version", card, GameText.Format("settings.version", GameVersion.Text), UiStyle.SmallSize - 6f, UiKit.TopRight, new Vector2(-24, -72),
            new Vector2(200, 22), UiStyle.TextDim, TextAlign.Right);
        // the second page stands in the card's place
        var access = AccessPanel.Build(scene, root, card, CardSize, new Vector2(CardLeft, 0));
        // Comes after AccessPanel.Build because its handler is a method of the page that call
        // returns.
        SmallButton(scene, card, AccessButton, GameText.Get("settings.accessibility"), new Vector2(CardSize.X - 250f, -18f), new Vector2(230, 46), access.Open, UiStyle.SmallSize);
        screen.Status = UiKit.Label(scene, "Status", card, "", UiStyle.SmallSize - 2f, UiKit.Bottom, new Vector2(0, 22), new Vector2(860, 30),
            UiStyle.TextDim);
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// At -100 and 30 high, a heading ends 15 above the first row.
    /// </summary>
    private static void Heading(Scene scene, SceneObject card, string text, float x) =>
        UiKit.Label(scene, "Heading", card, text, UiStyle.SmallSize, UiKit.TopLeft, new Vector2(x, -100), new Vector2(260, 30), UiStyle.Accent,
            TextAlign.Left);

    private static VolumeControl VolumeRow(Scene scene, SceneObject card, string name, int row, Action<int> set, Action<int> preview)
    {
        var y = FirstRow - row * RowStep;
        var label = UiKit.Label(scene, name + "Label", card, "", RowTextSize, UiKit.TopLeft, new Vector2(LeftColumn, y), new Vector2(180, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        // name also forms the text key: "Music" asks for "settings.music", so a new volume row
        // needs a matching text. The control exists before the buttons because their handlers read
        // Percent from it at each press, not once here.
        var control = new VolumeControl { Label = label, Title = GameText.Get("settings." + name.ToLowerInvariant()) };
        SmallButton(scene, card, name + "Down", "-", new Vector2(LeftColumn + 190f, y), new Vector2(RowHeight, RowHeight),
            () => set(control.Percent - VolumeControl.Step), RowTextSize + 4f);
        // Ends at 30 + 354 + 46 = 430, in line with the right edge of the switches below.
        SmallButton(scene, card, name + "Up", "+", new Vector2(LeftColumn + 354f, y), new Vector2(RowHeight, RowHeight),
            () => set(control.Percent + VolumeControl.Step), RowTextSize + 4f);

        // the knob stands out of the track's ends by its radius: room for it beside the buttons
        var barObject = UiKit.Rect(scene, name + "Bar", card, UiKit.TopLeft, new Vector2(LeftColumn + 254f, y), new Vector2(74, RowHeight));
        // clear but hit: the bar takes presses where its track is drawn
        barObject.AddComponent(new Image { Color = Rgba.Transparent });
        var slider = barObject.AddComponent(new Slider { MinValue = 0, MaxValue = PlayerSettings.MaxVolumePercent, WholeNumbers = true });
        control.Slider = slider;
        // Commit is the same set the two buttons call, so both ways of changing the volume end in
        // one handler.
        barObject.AddComponent(new VolumeBar { Slider = slider, Preview = preview, Commit = set });
        return control;
    }

    private static Text SwitchRow(Scene scene, SceneObject card, string name, string title, int row, Action onClick)
    {
        var y = FirstRow - row * RowStep;
        UiKit.Label(scene, name + "Label", card, title, RowTextSize, UiKit.TopLeft, new Vector2(LeftColumn, y), new Vector2(ControlX, RowHeight),
            UiStyle.TextMain, TextAlign.Left);
        // The button is dropped because its handler is already attached; the empty caption goes
        // back to Build, which stores it on the screen.
        var (_, caption) = SmallButton(scene, card, name + "Switch", "", new Vector2(LeftColumn + ControlX, y), ControlSize, onClick, RowTextSize);
        return caption;
    }

    /// <summary>A button of a row: smaller type than <see cref="UiKit.TextButton"/>, in the same look.</summary>
    internal static (Button Button, Text Caption) SmallButton(Scene scene, SceneObject parent, string name, string caption, Vector2 topLeft, Vector2 size,
        Action onClick, float textSize)
    {
        var o = UiKit.Rect(scene, name, parent, UiKit.TopLeft, topLeft, size);
        o.AddComponent(new Image { Color = UiStyle.Control, PressedColor = UiStyle.ControlPressed, Shape = ImageShape.Rounded });
        var button = o.AddComponent(new Button());
        // ClickSounds.Attach inserts its sound at index 0, ahead of this handler, but only for
        // buttons that exist when it runs.
        button.OnClick.Add(onClick);
        return (button, UiKit.Caption(scene, o, caption, textSize));
    }
}
