using Laneweaver.Engine;

namespace Laneweaver.Game.Hud;

/// <summary>One look for the HUD and the menus: dark translucent rounded panels and one accent.</summary>
public static class UiStyle
{
    public static readonly Rgba Accent = Rgba.FromHex(0xFFB020);
    public static readonly Rgba AccentPressed = Rgba.FromHex(0xC9820A);
    public static readonly Rgba Panel = Rgba.FromHex(0x10141C, 215);
    public static readonly Rgba PanelStrong = Rgba.FromHex(0x10141C, 225);

    /// <summary>Modal cards (pause, game over): nothing beneath may show through.</summary>
    public static readonly Rgba PanelSolid = Rgba.FromHex(0x141923, 250);
    public static readonly Rgba Backdrop = Rgba.FromHex(0x0B0E14, 150);
    public static readonly Rgba Control = Rgba.FromHex(0x1C2230, 215);
    public static readonly Rgba ControlPressed = Rgba.FromHex(0xFFB020, 230);
    public static readonly Rgba TextMain = Rgba.FromHex(0xF4F6FA);
    public static readonly Rgba TextDim = Rgba.FromHex(0xAEB6C4);
    public static readonly Rgba TextOnAccent = Rgba.FromHex(0x14161C);
    public static readonly Rgba Danger = Rgba.FromHex(0xF05A4C);

    public const float TitleSize = 84f;
    public const float HeadingSize = 48f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonTextSize = 34f;
}
