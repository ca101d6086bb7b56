using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Controls;

/// <summary>How the HUD writes its numbers: formatted into the text's own buffer, so a ride makes no strings for them.</summary>
internal static class Readouts
{
    // room for any float in "F2" (39 digits, a sign and the decimals)
    private const int MaxChars = 48;

    /// <summary>
    /// The speed readout's text and the ride's shown speed, written together: every display of the
    /// speed follows the number the text got.
    /// </summary>
    public static void WriteSpeed(Text? text, RideSpeed? speed, float kilometresPerHour)
    {
        // "G7": up to 7 significant digits; the default would print the shortest round-trip
        // form, up to 9 digits (a slider braked to 32.33 would read 62.660004)
        Write(text, kilometresPerHour, "G7");
        speed?.Show(kilometresPerHour);
    }

    public static void WriteDistance(Text? text, float value) => Write(text, value, "F2");

    public static void WriteWhole(Text? text, int value)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[MaxChars];
        if (value.TryFormat(chars, out var n, default, CultureInfo.InvariantCulture)) text.SetChars(chars[..n]);
        else text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A count of hundredths as a number with two decimals: 1234 is "12.34".</summary>
    public static void WriteHundredths(Text? text, long hundredths)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[MaxChars];
        if (hundredths < 0) hundredths = 0;
        if (!(hundredths / 100).TryFormat(chars, out var n, default, CultureInfo.InvariantCulture)) return;
        var cents = (int)(hundredths % 100);
        chars[n++] = '.';
        chars[n++] = (char)('0' + cents / 10);
        chars[n++] = (char)('0' + cents % 10);
        text.SetChars(chars[..n]);
    }

    private static void Write(Text? text, float value, string format)
    {
        if (text is null) return;
        Span<char> chars = stackalloc char[MaxChars];
        if (value.TryFormat(chars, out var n, format, CultureInfo.InvariantCulture)) text.SetChars(chars[..n]);
        else text.Value = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
