using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests.Layout;

/// <summary>Contrast of a text against the layers drawn behind it, as the web's accessibility guidelines reckon it.</summary>
internal static class Contrast
{
    public static double Ratio(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The layers blended in order over <paramref name="under"/>.</summary>
    public static Rgba Over(Rgba under, IEnumerable<Rgba> layers)
    {
        var (r, g, b) = (under.R / 255.0, under.G / 255.0, under.B / 255.0);
        foreach (var l in layers)
        {
            var alpha = l.A / 255.0;
            r += (l.R / 255.0 - r) * alpha;
            g += (l.G / 255.0 - g) * alpha;
            b += (l.B / 255.0 - b) * alpha;
        }
        return new Rgba((byte)Math.Round(r * 255), (byte)Math.Round(g * 255), (byte)Math.Round(b * 255));
    }

    /// <summary>
    /// The text against what it is drawn on, the 3D scene behind taken at its worst: anything
    /// from black to white can be there (snow, a night sky), so a translucent backing must do.
    /// </summary>
    public static double Worst(Rgba text, IReadOnlyList<Rgba> behind) =>
        Math.Min(Ratio(text, Over(Rgba.White, behind)), Ratio(text, Over(Rgba.Black, behind)));

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
