/*
 * Turns icon data into raylib draw calls. Both entry points first ask Frame for a centre and a
 * unit length, and draw nothing when the area is too small. Coordinates, widths and radii in the
 * data are multiples of that unit, with offsets taken from the centre, so one shape fits widgets
 * of different sizes. DrawPart resolves each part's paint against the ink, then picks the call by
 * the part's type; parts later in the list cover earlier ones.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>Draws icons given as data into a widget's rectangle, and gauges' needles over them.</summary>
internal static unsafe class IconDrawer
{
    // the icon's radius as a share of half the widget's shorter side, leaving a margin inside it
    private const float Margin = 0.8f;
    private const float MissingDotRadius = 0.35f;
    private const int MaxFanPoints = 64;

    public static void Draw(IconShape? icon, Rectangle area, Rgba ink)
    {
        if (!Frame(area, out var c, out var u)) return;
        if (icon is null)
        {
            RL.DrawCircleV(c, u * MissingDotRadius, SceneRenderer.ToColor(ink));
            return;
        }
        var parts = icon.Parts;
        for (var i = 0; i < parts.Count; i++) DrawPart(parts[i], c, u, ink);
    }

    /// <summary>
    /// The hub is painted after the needle so that it covers the needle's root; its parts take the
    /// gauge's colour as their ink.
    /// </summary>
    public static void DrawNeedle(Gauge gauge, Rectangle area)
    {
        if (!Frame(area, out var c, out var u)) return;
        RL.DrawLineEx(c, c + gauge.NeedleTip * u, gauge.NeedleWidth * u, SceneRenderer.ToColor(gauge.NeedlePaint.Resolve(gauge.Color)));
        if (gauge.Hub is { } hub)
        {
            for (var i = 0; i < hub.Parts.Count; i++) DrawPart(hub.Parts[i], c, u, gauge.Color);
        }
    }

    /// <summary>
    /// Uses the shorter side so that the icon keeps its proportions: a 100 by 60 area gives s = 60
    /// and unit = 60 / 2 * 0.8 = 24. Both outputs are set even when the result is false, which
    /// means a shorter side under 2.
    /// </summary>
    private static bool Frame(Rectangle area, out Vector2 center, out float unit)
    {
        var s = MathF.Min(area.Width, area.Height);
        center = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        unit = s / 2 * Margin;
        return s >= 2;
    }

    private static void DrawPart(IconPart part, Vector2 c, float u, Rgba ink)
    {
        var color = SceneRenderer.ToColor(part.Paint.Resolve(ink));
        switch (part)
        {
            case IconLine line:
                RL.DrawLineEx(c + line.From * u, c + line.To * u, line.Width * u, color);
                break;
            case IconCircle circle:
                RL.DrawCircleV(c + circle.Center * u, circle.Radius * u, color);
                break;
            case IconArc arc:
                RL.DrawRing(c + arc.Center * u, arc.InnerRadius * u, arc.OuterRadius * u, arc.StartAngle, arc.EndAngle, arc.Segments, color);
                break;
            case IconRect rect:
                DrawRect(rect, c, u, color);
                break;
            case IconPolygon polygon:
                DrawPolygon(polygon.Points, c, u, color);
                break;
        }
    }

    /// <summary>
    /// Roundness is tested before rotation, and rotation before outline, so the first property that
    /// applies chooses the call.
    /// </summary>
    private static void DrawRect(IconRect rect, Vector2 c, float u, Color color)
    {
        var min = c + rect.Min * u;
        var size = rect.Size * u;
        var r = new Rectangle(min.X, min.Y, size.X, size.Y);
        if (rect.Roundness > 0)
        {
            if (rect.Outline > 0) RL.DrawRectangleRoundedLinesEx(r, rect.Roundness, rect.Segments, rect.Outline * u, color);
            else RL.DrawRectangleRounded(r, rect.Roundness, rect.Segments, color);
        }
        else if (rect.Rotation != 0)
        {
            var center = c + rect.Center * u;
            // DrawRectanglePro puts the origin point at the rectangle's X and Y, so passing the
            // centre with half the size turns the rectangle about its middle.
            RL.DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, rect.Rotation, color);
        }
        else if (rect.Outline > 0) RL.DrawRectangleLinesEx(r, rect.Outline * u, color);
        else RL.DrawRectangleRec(r, color);
    }

    // culling is off for the 2D pass, so polygons may come in any winding
    private static void DrawPolygon(IReadOnlyList<Vector2> points, Vector2 c, float u, Color color)
    {
        if (points.Count == 3)
        {
            RL.DrawTriangle(c + points[0] * u, c + points[1] * u, c + points[2] * u, color);
            return;
        }
        var n = points.Count;
        if (n > MaxFanPoints)
        {
            // Long outlines are drawn as n - 2 separate triangles around the first point, which
            // bounds the stack buffer below to 64 points. Both ways need a shape whose points can
            // all be reached in a straight line from points[0].
            for (var i = 1; i < n - 1; i++) RL.DrawTriangle(c + points[0] * u, c + points[i] * u, c + points[i + 1] * u, color);
            return;
        }
        var screen = stackalloc Vector2[n];
        for (var i = 0; i < n; i++) screen[i] = c + points[i] * u;
        RL.DrawTriangleFan(screen, n, color);
    }
}
