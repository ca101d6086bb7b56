using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Where a banner stands on screen. It is sized in the UI's reference units and scaled with the
/// canvas, so a corner the scenes keep clear at 1280×720 is the banner's corner at every size.
/// </summary>
public static class BannerPlacement
{
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>The banner's rectangle in screen pixels, y down from the top-left corner.</summary>
    public static RectF ScreenRect(AdSize size, AdPosition position, Vector2 screen)
    {
        var scale = UiLayout.ScaleFor(screen, Reference);
        var extent = size switch
        {
            AdSize.MediumRectangle => new Vector2(300, 250) * scale,
            AdSize.SmartBanner => new Vector2(screen.X, (screen.Y > Reference.Y ? 90 : 50) * scale),
            _ => new Vector2(320, 50) * scale,
        };
        var x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => screen.X - extent.X,
            _ => (screen.X - extent.X) / 2,
        };
        var y = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? 0 : screen.Y - extent.Y;
        return new RectF(MathF.Round(x), MathF.Round(y), MathF.Round(extent.X), MathF.Round(extent.Y));
    }

    /// <summary>The same rectangle in a laid-out canvas's units, y up, to test against its widgets.</summary>
    public static RectF CanvasRect(AdSize size, AdPosition position, Vector2 screen, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var r = ScreenRect(size, position, screen);
        var s = canvas.Scale;
        return new RectF(r.X / s, (screen.Y - r.YMax) / s, r.Width / s, r.Height / s);
    }
}
