using System.Globalization;

namespace Laneweaver.Game.Controls;

/// <summary>How the HUD writes its numbers.</summary>
internal static class Readouts
{
    // "G7": up to 7 significant digits; the default would print the shortest round-trip
    // form, up to 9 digits (a slider braked to 32.33 would read 62.660004)
    public static string Speed(float value)
    {
        // held at full throttle the readout is rewritten with the same value ten times a second
        var values = GameValues.Current;
        var last = values.LastSpeed;
        if (last is not null && BitConverter.SingleToInt32Bits(last.Value) == BitConverter.SingleToInt32Bits(value)) return last.Text;
        var text = value.ToString("G7", CultureInfo.InvariantCulture);
        values.LastSpeed = new Formatted(value, text);
        return text;
    }

    // one reference, swapped whole, so that a value is never paired with another's text
    internal sealed record Formatted(float Value, string Text);

    public static string Distance(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
