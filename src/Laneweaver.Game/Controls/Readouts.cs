using System.Globalization;

namespace Laneweaver.Game.Controls;

/// <summary>How the HUD writes its numbers.</summary>
internal static class Readouts
{
    // "G7": up to 7 significant digits; the default would print the shortest round-trip
    // form, up to 9 digits (a slider braked to 32.33 would read 62.660004)
    public static string Speed(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Distance(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
