using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>
/// One look for the HUD and the menus: dark translucent rounded panels and one accent. The accent
/// and the danger colour come in two palettes: the usual amber and red, or a sky blue and an
/// orange that stay apart for every kind of colour blindness.
/// </summary>
public static class UiStyle
{
    private static readonly Rgba StandardAccent = Rgba.FromHex(0xFFB020);
    private static readonly Rgba StandardAccentPressed = Rgba.FromHex(0xC9820A);
    private static readonly Rgba StandardDanger = Rgba.FromHex(0xF05A4C);

    // from the Okabe and Ito set: sky blue against orange
    private static readonly Rgba SafeAccent = Rgba.FromHex(0x56B4E9);
    private static readonly Rgba SafeAccentPressed = Rgba.FromHex(0x2D8CC4);
    private static readonly Rgba SafeDanger = Rgba.FromHex(0xE69F00);

    public static Rgba Accent => IsColourSafe ? SafeAccent : StandardAccent;
    public static Rgba AccentPressed => IsColourSafe ? SafeAccentPressed : StandardAccentPressed;
    public static readonly Rgba Panel = Rgba.FromHex(0x10141C, 215);
    public static readonly Rgba PanelStrong = Rgba.FromHex(0x10141C, 225);
    // behind a list's "more" chevron: enough to read on the road, light on a panel
    public static readonly Rgba CueBack = Rgba.FromHex(0x10141C, 160);

    /// <summary>Modal cards (pause, game over): nothing beneath may show through.</summary>
    public static readonly Rgba PanelSolid = Rgba.FromHex(0x141923, 250);
    public static readonly Rgba Backdrop = Rgba.FromHex(0x0B0E14, 150);
    public static readonly Rgba Control = Rgba.FromHex(0x1C2230, 215);
    public static Rgba ControlPressed => Accent.WithAlpha(230);
    public static readonly Rgba TextMain = Rgba.FromHex(0xF4F6FA);
    public static readonly Rgba TextDim = Rgba.FromHex(0xAEB6C4);
    public static readonly Rgba TextOnAccent = Rgba.FromHex(0x14161C);
    public static Rgba Danger => IsColourSafe ? SafeDanger : StandardDanger;

    public const float TitleSize = 84f;
    public const float HeadingSize = 48f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;

    /// <summary>The smallest type: 9 pixels in an 800×600 window at the smallest UI scale (a canvas scale of a half).</summary>
    public const float FinePrintSize = 18f;
    public const float ButtonTextSize = 34f;

    /// <summary>Whether the session's screens take the colour-safe palette.</summary>
    public static bool IsColourSafe => Runtime.Current.Values.Get<StyleValues>().ColourSafe;

    public static void UseColourSafe(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Values.Get<StyleValues>().ColourSafe = on;
    }
}
