/*
 * Draws a fixed set of icons from raylib primitives, chosen by a string name. Draw measures the
 * area once and passes on the centre c, the radius u and, where needed, the stroke width line; the
 * helpers place their shapes as fractions of u, with y growing downwards. Shapes are painted back
 * to front, and details such as a door or a lens are translucent black laid over the icon's
 * colour. Ring angles are in degrees, from 0 at the right and clockwise on screen.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>The game's icons, drawn from shapes by name so that they stay sharp at any size.</summary>
internal static unsafe class IconPainter
{
    /// <summary>
    /// An unknown name draws a plain dot instead of failing. The value matters to the speedometer
    /// alone, where it is the needle's share of the dial.
    /// </summary>
    public static void Draw(string name, Rectangle area, Color color, float value = 0.35f)
    {
        var s = MathF.Min(area.Width, area.Height);
        if (s < 2) return;
        var c = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        var u = s / 2 * 0.8f; // icon radius, leaving a margin inside the widget
        // Strokes keep at least 2 pixels so that small icons stay readable: s = 60 gives 5.4,
        // while below about s = 22 the floor takes over.
        var line = MathF.Max(2f, s * 0.09f);
        switch (name)
        {
            case "throttle": Throttle(c, u, color); break;
            case "brake": Brake(c, u, line, color); break;
            case "left": Arrow(c, u, color, -1); break;
            case "right": Arrow(c, u, color, 1); break;
            case "wheelie": Wheelie(c, u, line, color); break;
            case "pause":
                // The bars span -0.6u to -0.2u and 0.2u to 0.6u, which leaves an equal gap on both
                // sides of the centre.
                RL.DrawRectangleRec(new Rectangle(c.X - u * 0.6f, c.Y - u * 0.75f, u * 0.4f, u * 1.5f), color);
                RL.DrawRectangleRec(new Rectangle(c.X + u * 0.2f, c.Y - u * 0.75f, u * 0.4f, u * 1.5f), color);
                break;
            case "play": Tri(c + new Vector2(-u * 0.55f, -u * 0.75f), c + new Vector2(-u * 0.55f, u * 0.75f), c + new Vector2(u * 0.8f, 0), color); break;
            case "restart": Restart(c, u, line, color); break;
            case "home": Home(c, u, color); break;
            case "soundOn": Speaker(c, u, line, color, true); break;
            case "soundOff": Speaker(c, u, line, color, false); break;
            case "star": Star(c, u, color); break;
            case "privacy": Shield(c, u, line, color); break;
            case "games": Games(c, u, color); break;
            case "next": Skip(c, u, color, 1); break;
            case "previous": Skip(c, u, color, -1); break;
            case "tilt": Tilt(c, u, line, color); break;
            case "buttons": Pad(c, u, line, color); break;
            case "close": Cross(c, u * 0.7f, line * 1.3f, color); break;
            case "coin": Coin(c, u, line, color); break;
            case "speedometer": Gauge(c, u, line, color, value); break;
            case "camera": CameraIcon(c, u, line, color); break;
            case "gear": GearIcon.Draw(c, u, color); break;
            default: RL.DrawCircleV(c, u * 0.35f, color); break;
        }
    }

    /// <summary>
    /// Scales the alpha and keeps the colour: 255 at 0.8 becomes 204. The factor must stay within 0
    /// to 1 for the result to fit a byte.
    /// </summary>
    private static Color Fade(Color c, float a) => new(c.R, c.G, c.B, (byte)(c.A * a));

    // culling is off for the 2D pass, so triangles may come in any winding
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => RL.DrawTriangle(a, b, c, color);

    private static void Throttle(Vector2 c, float u, Color color)
    {
        Tri(c + new Vector2(0, -u), c + new Vector2(-u * 0.8f, -u * 0.1f), c + new Vector2(u * 0.8f, -u * 0.1f), color);
        // The stem starts 0.05u above the triangle's base, so the two overlap and no seam shows.
        RL.DrawRectangleRec(new Rectangle(c.X - u * 0.3f, c.Y - u * 0.15f, u * 0.6f, u * 1.05f), color);
    }

    private static void Brake(Vector2 c, float u, float line, Color color)
    {
        RL.DrawRing(c, u * 0.62f, u * 0.62f + line, 0, 360, 40, color);
        // The outer arcs are centred on 180° and 0°, 110° wide each, so they mirror each other
        // left and right of the ring.
        RL.DrawRing(c, u * 0.85f, u * 0.85f + line * 0.8f, 125, 235, 16, color);
        RL.DrawRing(c, u * 0.85f, u * 0.85f + line * 0.8f, -55, 55, 16, color);
        RL.DrawRectangleRec(new Rectangle(c.X - line / 2, c.Y - u * 0.38f, line, u * 0.45f), color);
        RL.DrawCircleV(c + new Vector2(0, u * 0.28f), line * 0.6f, color);
    }

    private static void Arrow(Vector2 c, float u, Color color, int dir)
    {
        // A dir of 1 points right and -1 points left: it only flips the x offsets, since the shape
        // is symmetric about its horizontal axis.
        Tri(c + new Vector2(dir * u * 0.85f, 0), c + new Vector2(-dir * u * 0.55f, -u * 0.8f), c + new Vector2(-dir * u * 0.55f, u * 0.8f), color);
    }

    private static void Wheelie(Vector2 c, float u, float line, Color color)
    {
        var rear = c + new Vector2(-u * 0.5f, u * 0.45f);
        // The front wheel sits 0.7u higher than the rear one, and the two frame lines meet at the
        // seat between them.
        var front = c + new Vector2(u * 0.5f, -u * 0.25f);
        var r = u * 0.36f;
        RL.DrawRing(rear, r - line, r, 0, 360, 28, color);
        RL.DrawRing(front, r - line, r, 0, 360, 28, color);
        var seat = c + new Vector2(-u * 0.15f, -u * 0.05f);
        RL.DrawLineEx(rear, seat, line, color);
        RL.DrawLineEx(seat, front, line, color);
        // Straight up is 270°, so the arc below, from 200° to 290°, hugs the wheel's upper left.
        RL.DrawLineEx(seat + new Vector2(-u * 0.2f, -u * 0.1f), seat + new Vector2(u * 0.25f, -u * 0.12f), line * 1.3f, color);
        // the lift: a small arc above the front wheel
        RL.DrawRing(front, r + line, r + line * 1.8f, 200, 290, 10, Fade(color, 0.8f));
    }

    private static void Restart(Vector2 c, float u, float line, Color color)
    {
        var r = u * 0.75f;
        // Drawing from 40° to 320° leaves an 80° opening centred on the right.
        RL.DrawRing(c, r - line, r, 40, 320, 32, color);
        var a = 40 * MathUtil.Deg2Rad;
        // The radius r - line / 2 is the middle of the ring's band, so the arrowhead is placed on
        // the stroke itself and not on its outer edge.
        var end = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - line / 2);
        Tri(end + new Vector2(-u * 0.35f, -u * 0.05f), end + new Vector2(u * 0.3f, -u * 0.1f), end + new Vector2(0, u * 0.4f), color);
    }

    private static void Home(Vector2 c, float u, Color color)
    {
        Tri(c + new Vector2(0, -u * 0.9f), c + new Vector2(-u * 0.95f, -u * 0.05f), c + new Vector2(u * 0.95f, -u * 0.05f), color);
        // The walls begin 0.05u above the eaves to hide the join, and end at 0.85u, the same
        // height at which the door below ends.
        RL.DrawRectangleRec(new Rectangle(c.X - u * 0.65f, c.Y - u * 0.1f, u * 1.3f, u * 0.95f), color);
        RL.DrawRectangleRec(new Rectangle(c.X - u * 0.18f, c.Y + u * 0.3f, u * 0.36f, u * 0.55f), new Color(0, 0, 0, 110));
    }

    private static void Speaker(Vector2 c, float u, float line, Color color, bool on)
    {
        var x = c.X - u * 0.35f;
        RL.DrawRectangleRec(new Rectangle(x - u * 0.5f, c.Y - u * 0.28f, u * 0.4f, u * 0.56f), color);
        // The cone has four corners, so it is two triangles sharing the diagonal from its narrow
        // top to its wide bottom. It starts 0.02u inside the box behind it.
        Tri(new Vector2(x - u * 0.12f, c.Y - u * 0.28f), new Vector2(x + u * 0.35f, c.Y - u * 0.75f), new Vector2(x + u * 0.35f, c.Y + u * 0.75f), color);
        Tri(new Vector2(x - u * 0.12f, c.Y - u * 0.28f), new Vector2(x + u * 0.35f, c.Y + u * 0.75f), new Vector2(x - u * 0.12f, c.Y + u * 0.28f), color);
        // As x is c.X - 0.35u, this point comes back to the icon's centre: the waves spread from
        // the cone's mouth, and the cross sits 0.5u to its right.
        var o = new Vector2(x + u * 0.35f, c.Y);
        if (on)
        {
            RL.DrawRing(o, u * 0.35f, u * 0.35f + line, -45, 45, 12, color);
            RL.DrawRing(o, u * 0.7f, u * 0.7f + line, -50, 50, 16, color);
        }
        else
        {
            Cross(o + new Vector2(u * 0.5f, 0), u * 0.32f, line, color);
        }
    }

    private static void Star(Vector2 c, float u, Color color)
    {
        var pts = stackalloc Vector2[12];
        // A fan shares its first point among its triangles, so the centre comes first and eleven
        // rim points follow.
        pts[0] = c;
        for (var i = 0; i <= 10; i++)
        {
            // counter-clockwise on screen, starting at the top point
            var a = (-90 - i * 36) * MathUtil.Deg2Rad;
            // Even steps are the tips and odd ones the notches. Step 10 is at -450°, the same
            // direction as step 0 at -90°, and closes the outline; without it one triangle would
            // be missing.
            var r = i % 2 == 0 ? u : u * 0.42f;
            pts[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        RL.DrawTriangleFan(pts, 12, color);
    }

    private static void Shield(Vector2 c, float u, float line, Color color)
    {
        var top = c.Y - u * 0.85f;
        RL.DrawRectangleRec(new Rectangle(c.X - u * 0.7f, top, u * 1.4f, u * 0.8f), color);
        // The point's upper edge lies exactly on the rectangle's lower edge, as both use top +
        // 0.8u.
        Tri(new Vector2(c.X - u * 0.7f, top + u * 0.8f), new Vector2(c.X, c.Y + u * 0.95f), new Vector2(c.X + u * 0.7f, top + u * 0.8f), color);
        var ink = new Color(0, 0, 0, 150);
        // The two strokes of the tick meet at (-0.05u, 0.3u); move that point in both calls
        // together.
        RL.DrawLineEx(c + new Vector2(-u * 0.32f, 0), c + new Vector2(-u * 0.05f, u * 0.3f), line, ink);
        RL.DrawLineEx(c + new Vector2(-u * 0.05f, u * 0.3f), c + new Vector2(u * 0.38f, -u * 0.3f), line, ink);
    }

    private static void Games(Vector2 c, float u, Color color)
    {
        var k = u * 0.8f;
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and i < 2 the row. Tiles of 0.9k starting at -k and
            // 0.1k leave a gap of 0.2k centred on c.
            var x = c.X + (i % 2 == 0 ? -k : k * 0.1f);
            var y = c.Y + (i < 2 ? -k : k * 0.1f);
            RL.DrawRectangleRounded(new Rectangle(x, y, k * 0.9f, k * 0.9f), 0.3f, 6, color);
        }
    }

    private static void Skip(Vector2 c, float u, Color color, int dir)
    {
        Tri(c + new Vector2(dir * u * 0.45f, 0), c + new Vector2(-dir * u * 0.7f, -u * 0.7f), c + new Vector2(-dir * u * 0.7f, u * 0.7f), color);
        // A rectangle is placed by its left edge, so the bar cannot be mirrored by a sign: it
        // spans 0.45u to 0.75u or -0.75u to -0.45u, touching the triangle's tip either way.
        var barX = dir > 0 ? c.X + u * 0.45f : c.X - u * 0.75f;
        RL.DrawRectangleRec(new Rectangle(barX, c.Y - u * 0.7f, u * 0.3f, u * 1.4f), color);
    }

    private static void Tilt(Vector2 c, float u, float line, Color color)
    {
        // The origin is half of each rectangle's size, so body and screen turn by 20° about the
        // same centre and stay parallel.
        RL.DrawRectanglePro(new Rectangle(c.X, c.Y, u * 0.8f, u * 1.4f), new Vector2(u * 0.4f, u * 0.7f), 20f, color);
        RL.DrawRectanglePro(new Rectangle(c.X, c.Y, u * 0.55f, u * 1.0f), new Vector2(u * 0.275f, u * 0.5f), 20f, new Color(0, 0, 0, 120));
        // The two arcs lie 180° apart, at the upper left and the lower right.
        RL.DrawRing(c, u * 0.95f, u * 0.95f + line * 0.8f, 200, 250, 10, color);
        RL.DrawRing(c, u * 0.95f, u * 0.95f + line * 0.8f, 20, 70, 10, color);
    }

    private static void Pad(Vector2 c, float u, float line, Color color)
    {
        var body = new Rectangle(c.X - u, c.Y - u * 0.55f, u * 2, u * 1.1f);
        RL.DrawRectangleRoundedLinesEx(body, 0.6f, 10, line, color);
        var d = c + new Vector2(-u * 0.5f, 0);
        // The bars are line + 2 thick, and the extra 1 taken off the start keeps them centred on
        // d.
        RL.DrawRectangleRec(new Rectangle(d.X - u * 0.28f, d.Y - line / 2 - 1, u * 0.56f, line + 2), color);
        RL.DrawRectangleRec(new Rectangle(d.X - line / 2 - 1, d.Y - u * 0.28f, line + 2, u * 0.56f), color);
        RL.DrawCircleV(c + new Vector2(u * 0.35f, u * 0.12f), u * 0.13f, color);
        RL.DrawCircleV(c + new Vector2(u * 0.62f, -u * 0.14f), u * 0.13f, color);
    }

    /// <summary>
    /// Here r is the reach along each axis, so a stroke runs 2r across and 2r down, longer than 2r
    /// itself.
    /// </summary>
    public static void Cross(Vector2 c, float r, float line, Color color)
    {
        RL.DrawLineEx(c + new Vector2(-r, -r), c + new Vector2(r, r), line, color);
        RL.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), line, color);
    }

    private static void Coin(Vector2 c, float u, float line, Color color)
    {
        RL.DrawCircleV(c, u * 0.9f, color);
        // Rim and bar are translucent black over the disc, so they come out as darker shades of
        // whatever colour the coin has.
        RL.DrawRing(c, u * 0.62f, u * 0.62f + line * 0.7f, 0, 360, 36, new Color(0, 0, 0, 70));
        RL.DrawRectangleRec(new Rectangle(c.X - line * 0.6f, c.Y - u * 0.38f, line * 1.2f, u * 0.76f), new Color(0, 0, 0, 80));
        RL.DrawCircleV(c + new Vector2(-u * 0.35f, -u * 0.35f), u * 0.12f, new Color(255, 255, 255, 120));
    }

    private static void CameraIcon(Vector2 c, float u, float line, Color color)
    {
        // a camera body with its lens and a viewfinder hump; the lens is cut out of the body
        var body = new Rectangle(c.X - u * 0.9f, c.Y - u * 0.45f, u * 1.8f, u * 1.15f);
        RL.DrawRectangleRounded(body, 0.3f, 6, color);
        // The hump reaches down to -0.32u while the body starts at -0.45u, so they join without a
        // gap.
        RL.DrawRectangleRounded(new Rectangle(c.X - u * 0.35f, c.Y - u * 0.72f, u * 0.7f, u * 0.4f), 0.35f, 6, color);
        var lens = c + new Vector2(0, u * 0.13f);
        RL.DrawCircleV(lens, u * 0.42f, new Color(0, 0, 0, 150));
        // This ring straddles the lens's edge at 0.42u and has to come after the dark disc to stay
        // visible.
        RL.DrawRing(lens, u * 0.42f - line * 0.2f, u * 0.42f + line * 0.35f, 0, 360, 28, color);
        RL.DrawCircleV(lens, u * 0.18f, color);
        RL.DrawCircleV(c + new Vector2(u * 0.6f, -u * 0.25f), line * 0.55f, new Color(0, 0, 0, 130));
    }

    private static void Gauge(Vector2 c, float u, float line, Color color, float value)
    {
        // the dial opens at the bottom: 135° to 405° clockwise on screen
        var r = u * 0.95f;
        RL.DrawRing(c, r - line, r, 135, 405, 40, color);
        for (var i = 0; i <= 8; i++)
        {
            // Nine ticks divide the 270° sweep into steps of 33.75°; i = 4 falls on 270°, the top.
            var a = (135 + i * 270f / 8) * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Even ticks start nearer the centre and are therefore the longer ones.
            var inner = i % 2 == 0 ? 0.62f : 0.72f;
            RL.DrawLineEx(c + dir * r * inner, c + dir * (r - line), line * 0.6f, color);
        }
        // Clamping keeps the needle on the dial: 0 points to 135°, 0.5 straight up at 270°, and
        // the default 0.35 to 229.5°.
        var na = (135 + Math.Clamp(value, 0f, 1f) * 270f) * MathUtil.Deg2Rad;
        var nd = new Vector2(MathF.Cos(na), MathF.Sin(na));
        // The needle has its own red and takes only the alpha from the icon's colour, so it fades
        // along with the dial.
        RL.DrawLineEx(c, c + nd * r * 0.7f, line * 0.8f, new Color((byte)255, (byte)80, (byte)60, color.A));
        // Drawn last to cover the needle's root.
        RL.DrawCircleV(c, line * 1.1f, color);
    }
}
