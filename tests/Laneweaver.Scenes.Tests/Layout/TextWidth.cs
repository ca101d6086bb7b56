namespace Laneweaver.Scenes.Tests.Layout;

/// <summary>
/// How wide a line runs in the game's font (Noto Sans Bold), from its glyphs' advances, as the
/// renderer measures it before shrinking a line too long for its box.
/// </summary>
internal static class TextWidth
{
    // hundredths of the font's size, for ' ' to '~' and for 'À' to 'ÿ'
    private static readonly byte[] Ascii =
    [
        26, 29, 47, 65, 57, 90, 75, 27, 34, 34, 55, 57, 28, 32, 28, 41, 57, 57, 57, 57, 57, 57, 57, 57, 57, 57, 28, 28, 57, 57, 57, 48,
        90, 69, 67, 64, 74, 56, 55, 72, 76, 39, 33, 66, 56, 94, 81, 80, 63, 80, 66, 55, 58, 76, 65, 97, 67, 62, 58, 33, 41, 33, 57, 41,
        36, 60, 63, 51, 63, 59, 39, 63, 66, 30, 30, 62, 30, 98, 66, 62, 63, 63, 45, 50, 43, 66, 57, 86, 58, 57, 49, 39, 55, 39, 57,
    ];

    private static readonly byte[] Latin =
    [
        69, 69, 69, 69, 69, 69, 95, 64, 56, 56, 56, 56, 39, 39, 39, 39, 74, 81, 80, 80, 80, 80, 80, 57, 80, 76, 76, 76, 76, 62, 63, 71,
        60, 60, 60, 60, 60, 60, 92, 51, 59, 59, 59, 59, 30, 30, 30, 30, 62, 66, 62, 62, 62, 62, 62, 57, 62, 66, 66, 66, 66, 57, 63, 57,
    ];

    // the renderer's spacing between letters, per pixel of the font's size
    private const float Spacing = 0.01f;

    public static float Of(ReadOnlySpan<char> line, float size)
    {
        var hundredths = 0;
        foreach (var c in line)
        {
            hundredths += c is >= ' ' and <= '~' ? Ascii[c - ' '] : c is >= 'À' and <= 'ÿ' ? Latin[c - 'À'] : 60;
        }
        return size * (hundredths / 100f + Spacing * Math.Max(0, line.Length - 1));
    }
}
