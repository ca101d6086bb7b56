/*
 * Shared colours, each built once, when the type is initialized, from a hex literal with red in
 * the high byte, then green, then blue. Mesh code such as MarkerPosts reads a field and hands it
 * to the builder, so one edit here recolours unrelated props together. Tones that belong together
 * are separate literals with no link between them, so a changed base needs its darker or lighter
 * partner adjusted by hand. On the arrays, readonly fixes the reference and not the entries, which
 * every reader shares, so treat them as read-only.
 */
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

/// <summary>The game's colours in one place, so every part agrees; each road's own colours are in its definition.</summary>
public static class Palette
{
    // road
    public static readonly Rgba Asphalt = Rgba.FromHex(0x3A3D42);
    /// <summary>
    /// Asphalt plus 11 on each channel (0x3A + 0x0B = 0x45), so wear shows as brightness and not as
    /// a change of tint.
    /// </summary>
    public static readonly Rgba AsphaltWorn = Rgba.FromHex(0x45484D);
    /// <summary>
    /// MarkerPosts also uses this for the city bollards' caps and the desert and default posts'
    /// bodies, so a change reaches beyond the lane markings.
    /// </summary>
    public static readonly Rgba LaneWhite = Rgba.FromHex(0xECECE4);
    /// <summary>
    /// Also the band on right-hand posts of the desert and default kits; the left-hand ones take
    /// TailLamp, which tells the two sides apart.
    /// </summary>
    public static readonly Rgba LaneYellow = Rgba.FromHex(0xF2C230);
    public static readonly Rgba Kerb = Rgba.FromHex(0xB9B6AE);
    public static readonly Rgba Sidewalk = Rgba.FromHex(0x9C9890);
    /// <summary>
    /// Sidewalk less 18 on each channel, such as 156 to 138 in red.
    /// </summary>
    public static readonly Rgba SidewalkDark = Rgba.FromHex(0x8A867E);
    public static readonly Rgba Concrete = Rgba.FromHex(0xA8A49C);
    /// <summary>
    /// Three quarters of Concrete on each channel: 168, 164, 156 become 126, 123, 117, which keeps
    /// the hue.
    /// </summary>
    public static readonly Rgba ConcreteDark = Rgba.FromHex(0x7E7B75);
    public static readonly Rgba Steel = Rgba.FromHex(0xB4BCC4);
    public static readonly Rgba SteelDark = Rgba.FromHex(0x59616B);
    /// <summary>
    /// Separate from NightKit.LampColor, which tints the pools of light on the road, so a new lamp
    /// tint has to be set in both places.
    /// </summary>
    public static readonly Rgba LampGlow = Rgba.FromHex(0xFFE9A8);

    // ground and nature
    public static readonly Rgba Grass = Rgba.FromHex(0x5E9E3A);
    public static readonly Rgba GrassDark = Rgba.FromHex(0x4C8A31);
    public static readonly Rgba GrassDry = Rgba.FromHex(0x8DA448);
    public static readonly Rgba Leaves = Rgba.FromHex(0x3F8A35);
    public static readonly Rgba LeavesLight = Rgba.FromHex(0x66A83C);
    public static readonly Rgba LeavesAutumn = Rgba.FromHex(0xD08A2E);
    public static readonly Rgba Pine = Rgba.FromHex(0x2F6B45);
    public static readonly Rgba Trunk = Rgba.FromHex(0x6E4A2E);
    public static readonly Rgba Sand = Rgba.FromHex(0xE0C08A);
    /// <summary>
    /// Blue drops most from Sand (28, against 17 in red), so the darker tone is also the warmer
    /// one.
    /// </summary>
    public static readonly Rgba SandDark = Rgba.FromHex(0xCFA86E);
    public static readonly Rgba SandLight = Rgba.FromHex(0xEBD2A2);
    public static readonly Rgba Mesa = Rgba.FromHex(0xC2693E);
    public static readonly Rgba MesaDark = Rgba.FromHex(0xA4532F);
    public static readonly Rgba Cactus = Rgba.FromHex(0x4E8A3C);
    public static readonly Rgba Rock = Rgba.FromHex(0x8C847A);
    public static readonly Rgba RockDark = Rgba.FromHex(0x6C665F);
    public static readonly Rgba Snow = Rgba.FromHex(0xF2F6FA);
    /// <summary>
    /// Red falls by 28 from Snow but blue by only 16, so shaded snow turns bluer as it darkens.
    /// </summary>
    public static readonly Rgba SnowShade = Rgba.FromHex(0xD6E0EA);
    public static readonly Rgba SnowPine = Rgba.FromHex(0x2E5E48);
    public static readonly Rgba Ice = Rgba.FromHex(0xA9CBE0);

    // city
    public static readonly Rgba[] Buildings =
    [
        Rgba.FromHex(0xC9B79C), Rgba.FromHex(0xA65E46), Rgba.FromHex(0x8D9AA6), Rgba.FromHex(0xD8D2C4),
        Rgba.FromHex(0x6F7C85), Rgba.FromHex(0xB88A5A), Rgba.FromHex(0xE0C9A6), Rgba.FromHex(0x7A8B76),
        Rgba.FromHex(0x9E6B5A), Rgba.FromHex(0xC4C8CC),
    ];
    /// <summary>Far blocks lean towards this so the skyline sits back in the haze.</summary>
    public static readonly Rgba CitySkyTint = Rgba.FromHex(0xA9C3DA);
    public static readonly Rgba Roof = Rgba.FromHex(0x5A5752);
    public static readonly Rgba WindowLit = Rgba.FromHex(0xFFD98A);
    public static readonly Rgba WindowLitCool = Rgba.FromHex(0xCFE6FF);
    public static readonly Rgba WindowDark = Rgba.FromHex(0x2E3A48);
    public static readonly Rgba ShopGlow = Rgba.FromHex(0xFFF2CC);
    /// <summary>
    /// Five entries, so valid indexes run from 0 to 4.
    /// </summary>
    public static readonly Rgba[] Awnings =
    [
        Rgba.FromHex(0xC8373A), Rgba.FromHex(0x2F7D6D), Rgba.FromHex(0xE3A32B), Rgba.FromHex(0x3760A8), Rgba.FromHex(0x7C4D9E),
    ];
    public static readonly Rgba[] Billboards =
    [
        Rgba.FromHex(0xE8483B), Rgba.FromHex(0x2E86DE), Rgba.FromHex(0xF7B731), Rgba.FromHex(0x20BF6B), Rgba.FromHex(0xA55EEA),
    ];

    // vehicles
    public static readonly Rgba Glass = Rgba.FromHex(0x22303D);
    public static readonly Rgba GlassLight = Rgba.FromHex(0x3C5366);
    public static readonly Rgba Tyre = Rgba.FromHex(0x1E1F22);
    public static readonly Rgba Rim = Rgba.FromHex(0xB9BEC4);
    public static readonly Rgba RimDark = Rgba.FromHex(0x6B7077);
    public static readonly Rgba Trim = Rgba.FromHex(0x26282C);
    public static readonly Rgba Chrome = Rgba.FromHex(0xD5DADF);
    /// <summary>
    /// Separate from NightKit.HeadlightColor, which colours the beam on the road; changing this
    /// leaves the beam as it was.
    /// </summary>
    public static readonly Rgba HeadLamp = Rgba.FromHex(0xFFF8DC);
    public static readonly Rgba TailLamp = Rgba.FromHex(0xFF2A1E);
    public static readonly Rgba Indicator = Rgba.FromHex(0xFFA020);

    /// <summary>Paint for traffic, picked per template.</summary>
    public static readonly Rgba[] CarPaints =
    [
        Rgba.FromHex(0xC0392B), Rgba.FromHex(0x2E5FA8), Rgba.FromHex(0xE8E8E4), Rgba.FromHex(0x2B2D31),
        Rgba.FromHex(0x9AA3AD), Rgba.FromHex(0xE5A823), Rgba.FromHex(0x2E8B57), Rgba.FromHex(0x6D2E8C),
        Rgba.FromHex(0xD35400), Rgba.FromHex(0x5DADE2),
    ];

    // bikes and rider
    public static readonly Rgba SportRed = Rgba.FromHex(0xD3212D);
    public static readonly Rgba SportWhite = Rgba.FromHex(0xF0F0EE);
    public static readonly Rgba NakedBlack = Rgba.FromHex(0x1F2125);
    public static readonly Rgba NakedYellow = Rgba.FromHex(0xF5C518);
    public static readonly Rgba DirtWhite = Rgba.FromHex(0xF4F4F0);
    /// <summary>
    /// Also the body of the snow road's marker poles, with Trim as their band.
    /// </summary>
    public static readonly Rgba DirtOrange = Rgba.FromHex(0xF26A1B);
    public static readonly Rgba Engine = Rgba.FromHex(0x50555C);
    public static readonly Rgba EngineLight = Rgba.FromHex(0x8E959E);
    public static readonly Rgba Seat = Rgba.FromHex(0x202124);
    public static readonly Rgba Exhaust = Rgba.FromHex(0xA9AFB6);
    public static readonly Rgba JacketRed = Rgba.FromHex(0xB3202A);
    public static readonly Rgba JacketBlack = Rgba.FromHex(0x2A2C30);
    public static readonly Rgba JacketOrange = Rgba.FromHex(0xE8641C);
    public static readonly Rgba Trousers = Rgba.FromHex(0x2C3440);
    public static readonly Rgba Boots = Rgba.FromHex(0x18191B);
    public static readonly Rgba Gloves = Rgba.FromHex(0x222326);
    public static readonly Rgba Helmet = Rgba.FromHex(0xF2F2F2);
    /// <summary>
    /// Darker than Glass on each channel and independent of it, so retinting vehicle windows leaves
    /// the visor alone.
    /// </summary>
    public static readonly Rgba Visor = Rgba.FromHex(0x1A2430);
}
