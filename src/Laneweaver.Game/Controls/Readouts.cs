using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>How the HUD writes its numbers: formatted into the text's own buffer, so a ride makes no strings for them.</summary>
internal static class Readouts
{
    // room for any float in "F2" (39 digits, a sign and the decimals)
    private const int MaxChars = 48;

    // "G7": up to 7 significant digits; the default would print the shortest round-trip
    // form, up to 9 digits (a slider braked to 32.33 would read 62.660004)
    public static void WriteSpeed(Text? text, float value) => Write(text, value, "G7");

    public static void WriteDistance(Text? text, float value) => Write(text, value, "F2");

    public static void WriteWhole(Text? text, int value)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[MaxChars];
        if (value.TryFormat(chars, out var n, default, CultureInfo.InvariantCulture)) text.SetChars(chars[..n]);
        else text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Write(Text? text, float value, string format)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[MaxChars];
        if (value.TryFormat(chars, out var n, format, CultureInfo.InvariantCulture)) text.SetChars(chars[..n]);
        else text.Value = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
