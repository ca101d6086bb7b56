namespace Laneweaver.Engine;

/// <summary>
/// How an icon part is coloured against the ink its widget gives (a sprite's colour): the ink
/// itself (the default), the ink faded, a colour of its own, or a colour of its own that fades with the ink.
/// </summary>
public readonly record struct IconPaint
{
    private readonly Rgba? _rgb;
    private readonly byte? _alpha;
    private readonly float? _inkAlphaScale;

    private IconPaint(Rgba? rgb, byte? alpha, float? inkAlphaScale)
    {
        _rgb = rgb;
        _alpha = alpha;
        _inkAlphaScale = inkAlphaScale;
    }

    public static IconPaint Ink => default;

    /// <summary>The ink with its alpha scaled by <paramref name="alpha"/>.</summary>
    public static IconPaint InkFaded(float alpha) => new(null, null, alpha);

    /// <summary>Exactly <paramref name="color"/>, whatever the ink.</summary>
    public static IconPaint Fixed(Rgba color) => new(color, color.A, null);

    /// <summary>The colour of <paramref name="color"/> at the ink's alpha, so it fades with the rest of the icon.</summary>
    public static IconPaint WithInkAlpha(Rgba color) => new(color, null, null);

    public Rgba Resolve(Rgba ink)
    {
        var rgb = _rgb ?? ink;
        var a = _alpha ?? (_inkAlphaScale is { } k ? (byte)(ink.A * k) : ink.A);
        return new Rgba(rgb.R, rgb.G, rgb.B, a);
    }
}
